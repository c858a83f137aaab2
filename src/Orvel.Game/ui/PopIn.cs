using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweens;

namespace Orvel.Game.ui;

/// <summary>The dialogs' entrance: the panel grows from nothing to full size in 0.2 s.</summary>
public static class PopIn
{
    public static Tween? Play(Component dialog, Transform? content)
    {
        dialog.Transform.LocalScale = Vector2.One;
        if (content is null)
        {
            return null;
        }

        content.LocalScale = Vector2.Zero;
        return dialog.Runtime.Tweens.Scale(content, Vector2.One, 0.2f).SetEase(Ease.Linear).SetUpdate(true);
    }
}

using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweens;

namespace Orvel.Game.ui;

/// <summary>A button that breathes: down to 98 % and back, a second a breath, for ever.</summary>
public sealed class ButtonScaler : Behaviour
{
    protected override void Start()
    {
        var tweens = Runtime.Tweens;
        var seq = tweens.Sequence();
        seq.Append(tweens.Scale(Transform, new Vector2(0.98f), 0.5f));
        seq.Append(tweens.Scale(Transform, Vector2.One, 0.5f));
        seq.SetLoops(-1).SetUpdate(true);
    }
}

using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.objects;

namespace Orvel.Game.ui;

/// <summary>The click sound of a button (muted with the sound effects).</summary>
public sealed class ButtonClick : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<UIButton>() is { } button)
        {
            button.Click += () => AudioManager.Instance?.ClickButton();
        }
    }
}

using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.core;

namespace Orvel.Game.ui;

/// <summary>The home scene's debug button: asks the home scene to open the debug console.</summary>
public sealed class DebugButton : Behaviour
{
    public HomeScene? home;

    protected override void Awake()
    {
        if (GetComponent<UIButton>() is { } button)
        {
            button.Click += () => home?.OnBtnDebugClicked();
        }
    }
}

using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>
/// The home scene's debug button: asks the home scene to open the debug console. Its face shows
/// only while the remote switch that lets it work is on, which may arrive while the splash shows.
/// </summary>
public sealed class DebugButton : Behaviour
{
    public HomeScene? home;

    /// <summary>The visible button, a child of this object.</summary>
    public UIButton? face;

    protected override void Awake()
    {
        if (face is not null)
        {
            face.Click += () => home?.OnBtnDebugClicked();
        }

        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        bool works = RemoteConfigManager.InGameDebugConsole;
        if (face is not null && face.GameObject.ActiveSelf != works)
        {
            face.GameObject.SetActive(works);
        }
    }
}

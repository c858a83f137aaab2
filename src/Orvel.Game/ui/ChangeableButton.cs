using Orvel.Engine.Templates;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.core;

namespace Orvel.Game.ui;

/// <summary>
/// An on/off settings toggle: a click flips the setting at once (and what it controls); the
/// setting is stored with the session at the next save.
/// </summary>
public abstract class ChangeableButton : Behaviour
{
    public enum BUTTON_TYPE
    {
        MUSIC = 0,
        SOUND = 1,
        VIBRATION = 2,
    }

    public string on = string.Empty;
    public string off = string.Empty;
    public UIImage? image;

    [NotSerialized]
    public bool isOn;

    public abstract BUTTON_TYPE GetButtonType();

    /// <summary>Flips the setting, applies it and shows the new look.</summary>
    public void OnClick()
    {
        isOn = !isOn;
        Apply(isOn);
        Setup();
    }

    /// <summary>Shows the look of the current state.</summary>
    public void Setup()
    {
        if (image is not null)
        {
            image.Sprite = isOn ? on : off;
        }
    }

    /// <summary>Stores the new state in the settings and sets what it controls.</summary>
    protected abstract void Apply(bool on);

    protected static GameSettings Settings => GameSession.CurrentGameSettings ??= GameSettings.DefaultGameSettings();

    protected override void Awake()
    {
        if (GetComponent<UIButton>() is { } button)
        {
            button.Click += OnClick;
        }
    }

    // Read on every showing: the same setting has a toggle on more than one screen.
    protected override void OnEnable()
    {
        image ??= GetComponent<UIImage>();
        var s = Settings;
        isOn = GetButtonType() switch
        {
            BUTTON_TYPE.MUSIC => s.musicOn != 0,
            BUTTON_TYPE.SOUND => s.soundOn != 0,
            _ => s.vibrationOn != 0,
        };
        Setup();
    }
}

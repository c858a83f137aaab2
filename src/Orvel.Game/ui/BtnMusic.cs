using Orvel.Game.objects;

namespace Orvel.Game.ui;

/// <summary>The music toggle: mutes the music source at once, without restarting the track.</summary>
public sealed class BtnMusic : ChangeableButton
{
    public override BUTTON_TYPE GetButtonType() => BUTTON_TYPE.MUSIC;

    protected override void Apply(bool on)
    {
        Settings.musicOn = on ? 1 : 0;
        if (AudioManager.Instance?.bgMusic is { } music)
        {
            music.Mute = !on;
        }
    }
}

using Orvel.Game.objects;

namespace Orvel.Game.ui;

/// <summary>The sound-effects toggle.</summary>
public sealed class BtnSound : ChangeableButton
{
    public override BUTTON_TYPE GetButtonType() => BUTTON_TYPE.SOUND;

    public override void OnClick()
    {
        isOn = !isOn;
        Settings.soundOn = isOn ? 1 : 0;
        if (AudioManager.Instance?.soundEffect is { } effects)
        {
            effects.Mute = !isOn;
        }

        Setup();
    }
}

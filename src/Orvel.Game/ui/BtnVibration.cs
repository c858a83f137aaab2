namespace Orvel.Game.ui;

/// <summary>The vibration toggle; the ball reads the setting each time it would vibrate.</summary>
public sealed class BtnVibration : ChangeableButton
{
    public override BUTTON_TYPE GetButtonType() => BUTTON_TYPE.VIBRATION;

    protected override void Apply(bool on) => Settings.vibrationOn = on ? 1 : 0;
}

/*
 * Stores the flipped state as 1 or 0 and, if an effects source exists, mutes or unmutes it to
 * match.
 */
using Orvel.Game.objects;

namespace Orvel.Game.ui;

/// <summary>The sound-effects toggle.</summary>
public sealed class BtnSound : ChangeableButton
{
    public override BUTTON_TYPE GetButtonType() => BUTTON_TYPE.SOUND;

    protected override void Apply(bool on)
    {
        Settings.soundOn = on ? 1 : 0;
        if (AudioManager.Instance?.soundEffect is { } effects)
        {
            effects.Mute = !on;
        }
    }
}

using Orvel.Engine.Audio;

namespace Orvel.Game.objects.hazards;

/// <summary>The crusher: a heavy block on the same drop-and-rise cycle, with a thud when it lands in view. It hurts nobody itself; a pin under it does.</summary>
public sealed class VerticalBreak : VerticalTravel
{
    public AudioClip? clip;
    public bool playAudioFallEffect;
    public bool isMuteAudio = true;

    protected override void OnLanded()
    {
        if (!isMuteAudio)
        {
            AudioManager.Instance?.PlayEffect(clip);
        }
    }

    protected override void OnCameraTrigger() => isMuteAudio = false;

    protected override void OnCameraExit() => isMuteAudio = true;
}

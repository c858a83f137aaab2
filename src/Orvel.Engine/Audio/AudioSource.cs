namespace Orvel.Engine.Audio;

/// <summary>
/// A sound player on an object. <see cref="IsPlaying"/> follows the engine's unscaled clock, not the
/// device, so the game behaves the same with and without sound. Muting keeps the sound running
/// silently, so unmuting resumes it where it is. Stops when disabled or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int voice;
    private double startedAt;
    private bool playing;

    public AudioClip? Clip { get; set; }

    private float volume = 1f;
    private bool mute;

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            ApplyVolume();
        }
    }

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Silences the source at once; a running sound keeps its place.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool PlayOnAwake { get; set; }

    public AudioChannel Channel { get; set; } = AudioChannel.Sfx;

    /// <summary>True from <see cref="Play"/> until the clip's length has passed (always while looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!playing || Clip is null)
            {
                return false;
            }

            if (Loop)
            {
                return true;
            }

            double elapsed = Runtime.Time.UnscaledTime - startedAt;
            return elapsed < Clip.Length / MathF.Max(Pitch, 0.01f);
        }
    }

    /// <summary>Starts the clip from its beginning (restarts a playing one).</summary>
    public void Play()
    {
        Stop();
        if (Clip is null)
        {
            return;
        }

        playing = true;
        startedAt = Runtime.Time.UnscaledTime;
        voice = Runtime.Audio.Play(Clip, OwnVolume, Pitch, Loop, Channel);
        if (voice != 0)
        {
            Runtime.Audio.Sounding(this, true);
        }
    }

    public void Stop()
    {
        playing = false;
        if (voice != 0)
        {
            Runtime.Audio.Stop(voice);
            Runtime.Audio.Sounding(this, false);
            voice = 0;
        }
    }

    /// <summary>Plays another clip once alongside this source's own, with this source's volume and mute.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null && !Mute)
        {
            Runtime.Audio.Play(clip, Volume * volumeScale, Pitch, false, Channel);
        }
    }

    private float OwnVolume => Mute ? 0f : Volume;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    /// <summary>Puts the source's volume on its running voice (own volume, mute, channel and master).</summary>
    internal void ApplyVolume()
    {
        if (voice != 0 && IsAttached)
        {
            Runtime.Audio.SetVolume(voice, OwnVolume, Channel);
        }
    }

    protected internal override void OnDisable() => Stop();
}

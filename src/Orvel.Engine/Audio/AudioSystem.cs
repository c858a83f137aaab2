namespace Orvel.Engine.Audio;

/// <summary>
/// Plays clips through the host's backend; with none the game runs silent and otherwise unchanged
/// (sources still report playing for the clip's length). Main thread only. Volumes are 0..1.
/// </summary>
public sealed class AudioSystem
{
    private float master = 1f;
    private float music = 1f;
    private float sfx = 1f;
    private bool muted;

    // Sources with a voice on the device: a slider or the mute reaches them at once, without
    // restarting them, so no source needs a call every frame.
    private readonly List<AudioSource> sounding = [];

    /// <summary>The device, or null to run silent. Set by the host before the first frame.</summary>
    public IAudioBackend? Backend { get; set; }

    public bool HasDevice => Backend is not null;

    public float MasterVolume
    {
        get => master;
        set => Change(ref master, Math.Clamp(value, 0f, 1f));
    }

    public float MusicVolume
    {
        get => music;
        set => Change(ref music, Math.Clamp(value, 0f, 1f));
    }

    public float SfxVolume
    {
        get => sfx;
        set => Change(ref sfx, Math.Clamp(value, 0f, 1f));
    }

    public bool Muted
    {
        get => muted;
        set
        {
            if (muted != value)
            {
                muted = value;
                Reapply();
            }
        }
    }

    internal void Sounding(AudioSource source, bool on)
    {
        if (on)
        {
            sounding.Add(source);
        }
        else
        {
            sounding.Remove(source);
        }
    }

    /// <summary>Plays a clip once on the sound-effect channel; fire and forget.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip is not null)
        {
            Play(clip, volume, pitch, false, AudioChannel.Sfx);
        }
    }

    /// <summary>The device volume for a sound of the given own volume on a channel.</summary>
    public float Effective(float volume, AudioChannel channel)
    {
        if (muted)
        {
            return 0f;
        }

        float c = channel == AudioChannel.Music ? music : sfx;
        return Math.Clamp(volume, 0f, 1f) * c * master;
    }

    internal int Play(AudioClip clip, float volume, float pitch, bool loop, AudioChannel channel)
    {
        var backend = Backend;
        return backend is null ? 0 : backend.Play(clip, Effective(volume, channel), pitch, loop);
    }

    internal void Stop(int voice)
    {
        if (voice != 0)
        {
            Backend?.Stop(voice);
        }
    }

    internal void SetVolume(int voice, float volume, AudioChannel channel)
    {
        if (voice != 0)
        {
            Backend?.SetVolume(voice, Effective(volume, channel));
        }
    }

    private void Change(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            Reapply();
        }
    }

    private void Reapply()
    {
        for (int i = 0; i < sounding.Count; i++)
        {
            sounding[i].ApplyVolume();
        }
    }
}

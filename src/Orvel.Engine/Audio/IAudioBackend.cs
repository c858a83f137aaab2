namespace Orvel.Engine.Audio;

/// <summary>
/// The host's sound device. All calls come from the main thread. Voices are small positive ids the
/// backend hands out; calls with an unknown or finished voice do nothing. Volumes are 0..1 after
/// every slider and mute is applied; pitch 1 is the clip's own speed.
/// </summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Once a frame, after the game's frame: restart loops, free finished voices.</summary>
    void Update();
}

/*
 * Checks how audio sources start, stop and change volume, with and without a backend. Without one,
 * a source keeps its own time by the clip's length. FakeBackend logs the calls it gets as text, so
 * tests can assert both what was sent and that nothing more was. Volume changes must reach a
 * running voice through SetVolume, not through a second Play.
 */
using Orvel.Engine;
using Orvel.Engine.Audio;

namespace Orvel.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// 22050 samples at 44100 per second last 0.5 seconds.
    /// </summary>
    private static readonly AudioClip HalfSecond = new("beep", new float[22050], 44100);

    [Fact]
    public void Without_a_backend_sources_still_play_for_the_clip_length()
    {
        var rt = new Runtime { RethrowMomentExceptions = true };
        var src = rt.CreateObject("s").AddComponent<AudioSource>();
        src.Clip = HalfSecond;
        rt.Audio.PlayOneShot(HalfSecond);
        src.Play();

        Assert.True(src.IsPlaying);
        // The source must still play after 29 steps and be done after 31. The 30th isn't checked,
        // as rounding may put the end on either side of it.
        for (int i = 0; i < 29; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        Assert.True(src.IsPlaying);
        rt.Tick(Clock.FixedStep);
        rt.Tick(Clock.FixedStep);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Looping_plays_until_stopped_and_disabling_stops()
    {
        var rt = new Runtime();
        var backend = new FakeBackend();
        rt.Audio.Backend = backend;
        var go = rt.CreateObject("s");
        var src = go.AddComponent<AudioSource>();
        src.Clip = HalfSecond;
        src.Loop = true;
        src.Play();
        // These steps run well past the clip's half second, so only looping keeps the source
        // playing.
        for (int i = 0; i < 120; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        Assert.True(src.IsPlaying);
        go.SetActive(false);
        Assert.False(src.IsPlaying);
        // The 1 after the clip name is the volume; the 1 after stop is the voice number.
        Assert.Equal(["play beep 1 loop", "stop 1"], backend.Calls);
    }

    [Fact]
    public void Muting_silences_the_running_voice_without_restarting_it()
    {
        var rt = new Runtime();
        var backend = new FakeBackend();
        rt.Audio.Backend = backend;
        var src = rt.CreateObject("music").AddComponent<AudioSource>();
        src.Clip = HalfSecond;
        src.Channel = AudioChannel.Music;
        src.Volume = 0.5f;
        src.Play();
        src.Mute = true;
        src.Mute = false;
        rt.Audio.MusicVolume = 0.5f;
        rt.Tick(Clock.FixedStep);

        // Unmuting restores the source's own 0.5, and the music slider then halves it to 0.25, all
        // on voice 1 with a single play.
        Assert.Equal(["play beep 0.5 once", "volume 1 0", "volume 1 0.5", "volume 1 0.25"], backend.Calls);

        // The slider reaches a running voice at once; a stopped or destroyed source is left alone.
        var loop = rt.CreateObject("hum").AddComponent<AudioSource>();
        loop.Clip = HalfSecond;
        loop.Loop = true;
        loop.Play();
        // Stopped before the log is cleared, so any later entry for voice 1 would mean a stopped
        // source is still being updated.
        src.Stop();
        backend.Calls.Clear();
        rt.Audio.SfxVolume = 0.5f;
        rt.Audio.Muted = true;
        rt.Destroy(loop.GameObject);
        rt.Tick(Clock.FixedStep);
        // The hum is destroyed by now, so lifting the mute must send nothing for voice 2.
        rt.Audio.Muted = false;
        Assert.Equal(["volume 2 0.5", "volume 2 0", "stop 2"], backend.Calls);
    }

    [Fact]
    public void Master_mute_and_channel_volumes_multiply()
    {
        var audio = new Runtime().Audio;
        audio.MasterVolume = 0.5f;
        audio.SfxVolume = 0.5f;
        // For effects 0.8 * 0.5 * 0.5 = 0.2; music skips the effects slider, leaving 0.8 * 0.5 =
        // 0.4.
        Assert.Equal(0.2f, audio.Effective(0.8f, AudioChannel.Sfx), 5);
        Assert.Equal(0.4f, audio.Effective(0.8f, AudioChannel.Music), 5);
        audio.Muted = true;
        Assert.Equal(0f, audio.Effective(1f, AudioChannel.Music));
    }

    private sealed class FakeBackend : IAudioBackend
    {
        private int next = 1;

        public List<string> Calls { get; } = [];

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            // Invariant formatting keeps the decimal point on machines whose culture writes a
            // comma, which the expected strings rely on.
            Calls.Add(FormattableString.Invariant($"play {clip.Name} {volume} {(loop ? "loop" : "once")}"));
            // Voices are numbered from 1 in order of play, so the second source started in a test
            // is voice 2.
            return next++;
        }

        public void Stop(int voice) => Calls.Add($"stop {voice}");

        /// <summary>
        /// A voice here never finishes by itself, so a source stops only when the engine tells it
        /// to.
        /// </summary>
        public bool IsPlaying(int voice) => true;

        public void SetVolume(int voice, float volume) => Calls.Add(FormattableString.Invariant($"volume {voice} {volume}"));

        public void Update()
        {
        }
    }
}

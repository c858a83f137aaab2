/*
 * Checks how the audio manager hands out sources: effects that overlap play on separate ones, and
 * a source whose clip has ended is used again. The test lists the sources in the runtime and
 * leaves out the background music.
 */
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Game.Tests.Core;

namespace Orvel.Game.Tests.Objects;

[Collection("physics")]
public class AudioManagerTests
{
    [Fact]
    public void Overlapping_effects_get_sources_of_their_own_and_ended_ones_are_reused()
    {
        using var w = new FlowWorld();
        var clip = FlowWorld.Clip("fx"); // 10 ms
        w.Audio.PlayEffect(clip);
        w.Audio.PlayEffect(clip);
        var sources = new List<AudioSource>();
        w.Runtime.FindObjectsOfType(sources);
        var playing = sources.FindAll(s => s != w.Audio.bgMusic && s.IsPlaying);
        Assert.Equal(2, playing.Count);

        sources.Clear();
        w.Runtime.FindObjectsOfType(sources);
        int made = sources.FindAll(s => s != w.Audio.bgMusic).Count;

        // Two frames outlast the 10 ms clip, so both sources are idle again.
        w.Frame();
        w.Frame();
        w.Audio.PlayEffect(clip);
        w.Audio.PlayEffect(clip);
        w.Audio.PlayEffect(clip);
        sources.Clear();
        w.Runtime.FindObjectsOfType(sources);
        var effects = sources.FindAll(s => s != w.Audio.bgMusic);
        // Three new plays without a new source mean that the existing ones were enough, among them
        // the two used first.
        Assert.Equal(made, effects.Count);
        var now = effects.FindAll(s => s.IsPlaying);
        Assert.Equal(3, now.Count);
        Assert.Contains(playing[0], now);
        Assert.Contains(playing[1], now);
    }
}

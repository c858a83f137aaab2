/*
 * Checks that clip sets register and resolve by name, and that bad input is refused with a helpful
 * message.
 */
using Orvel.Engine.Animation;

namespace Orvel.Engine.Tests.Animation;

public class AnimationLibraryTests
{
    [Fact]
    public void Registered_sets_are_found_by_name_and_unknown_ones_are_listed()
    {
        var library = new Runtime().Animations;
        library.Register(new ClipSet("lib-test").Add("Spin", 0.5f, static t => new FigurePose { Rotation = t * 720f }, loop: true));
        // Pose takes seconds, not a fraction of the clip: 0.5 * 720 = 360. The exact end of a loop
        // isn't wrapped to 0.
        Assert.Equal(360f, library.Get("lib-test").Get("Spin").Pose(0.5f).Rotation);

        var e = Assert.Throws<ArgumentException>(() => library.Get("nope"));
        Assert.Contains("'nope'", e.Message);
        Assert.Contains("lib-test", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x", -1f, static _ => FigurePose.Neutral));
    }
}

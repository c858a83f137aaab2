/*
 * Plays the level fixtures headless through ReplayPlayer and checks the lookup that turns a
 * fixture name into a file. The theory takes its names from the content folder beside the test
 * assembly, so a fixture added there is played without a change here. One test drives a fixture to
 * its exit with constant input, and the last one looks up names that must not lead to a file.
 */
using Orvel.Content.Replays.Playback;
using Orvel.Content.Replays;

namespace Orvel.Content.Tests.Fixtures;

[Collection("physics")]
public class LevelFixtureTests
{
    public static TheoryData<string> Fixtures()
    {
        var data = new TheoryData<string>();
        foreach (var name in ContentFolder.BesideAssembly().FixtureNames())
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Every_fixture_loads_and_plays_headless_for_two_seconds_without_a_failing_moment(string name)
    {
        using var player = ReplayPlayer.Start(1, fixture: name);
        var failures = new List<Exception>();
        player.Runtime.MomentFailed += failures.Add;

        // The stop condition is constantly false, so "out of steps" also proves that the level did
        // not end early; 120 steps for two seconds means 60 steps a second.
        var outcome = player.RunUntil(static _ => default, static (_, _) => false, 120);

        Assert.Equal("out of steps", outcome.Reason);
        Assert.NotNull(player.Ball);
        Assert.Empty(failures);
    }

    [Fact]
    public void Holding_right_rolls_the_ball_through_the_basics_fixture_to_its_exit()
    {
        using var player = ReplayPlayer.Start(1, fixture: "basics");

        var outcome = player.RunUntil(static _ => new ReplayInput(false, true, false), static (_, _) => false, 60 * 20);

        Assert.True(outcome.Completed, outcome.Reason);
        Assert.Equal(0, outcome.Deaths);
    }

    [Theory]
    [InlineData("../levels/level_01")]
    [InlineData("no_such_fixture")]
    public void A_fixture_name_that_is_a_path_or_missing_is_refused(string name)
    {
        var folder = ContentFolder.BesideAssembly();
        // Passes when the lookup gives null and also when it gives a path with no file behind it,
        // so either form of refusal will do.
        Assert.False(folder.FixtureFile(name) is { } f && File.Exists(f));
    }
}

/*
 * Plays each replay found beside the test assembly and requires that it finishes its level. Before
 * playing, the script must parse without errors and match the current text of the level it was
 * made for. Replays() also supplies the level numbers for the steady-play allocation test, so a
 * change to it alters that test's coverage.
 */
using Orvel.Content.Loading;
using Orvel.Content.Replays.Playback;
using Orvel.Content.Replays;

namespace Orvel.Content.Tests.Levels;

[Collection("physics")]
public class ShippedReplayTests
{
    public static TheoryData<int> Replays()
    {
        var data = new TheoryData<int>();
        var folder = ContentFolder.BesideAssembly();
        for (int n = 1; n <= LevelNames.MaxNumber; n++)
        {
            // A level without a replay is left out, not failed.
            if (File.Exists(folder.ReplayFile(n)))
            {
                data.Add(n);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_shipped_replay_is_fresh_and_completes_its_level(int number)
    {
        var folder = ContentFolder.BesideAssembly();
        var parse = ReplayScript.Parse(File.ReadAllText(folder.ReplayFile(number)!), $"level_{number:00}.replay");
        Assert.Empty(parse.Errors);
        // Null means the replay and the level text agree. Checking this before playing makes a
        // stale replay fail as such, not as a puzzling run that never reaches the exit.
        Assert.Null(parse.Script!.CheckAgainst(File.ReadAllText(folder.LevelFile(number)!)));

        var outcome = ReplayPlayer.Play(number, parse.Script);

        Assert.True(outcome.Completed, outcome.Summary);
    }
}

/*
 * Checks the text form of replays: runs of equal input are merged, written, parsed back and looked
 * up by step. A script also carries a hash of its level's text, which CheckAgainst uses to tell
 * whether the level has changed. The shared Sample feeds the round trip, the lookup and the hash
 * check, so a change to it alters the expected text and step numbers.
 */
using Orvel.Content.Replays;

namespace Orvel.Content.Tests.Replays;

public class ReplayScriptTests
{
    private const string LevelText = "level 1\nbounds left=0 right=10 bottom=0 top=10\n";
    private static readonly string Hash = ReplayScript.HashOf(LevelText);

    /// <summary>
    /// The runs add up to 120 + 8 + 2 + 30 + 1 = 161 steps. The 8 and the 2 have the same input and
    /// must merge into one run of 10; the last call leaves out the count and adds one step.
    /// </summary>
    private static ReplayScript Sample()
    {
        var s = new ReplayScript("level_01", Hash);
        s.Append(new ReplayInput(false, true, false), 120);
        s.Append(new ReplayInput(false, true, true), 8);
        s.Append(new ReplayInput(false, true, true), 2);
        s.Append(ReplayInput.None, 30);
        s.Append(new ReplayInput(true, false, true));
        return s;
    }

    [Fact]
    public void A_script_is_written_as_merged_runs_and_reads_back_step_for_step()
    {
        var script = Sample();

        string text = script.Write();
        var back = ReplayScript.Parse(text, "level_01.replay");

        Assert.Equal($"replay level_01 sha256={Hash} steps=161\n120 R\n10 RJ\n30 -\n1 LJ\n", text);
        Assert.Empty(back.Errors);
        Assert.Equal(script.Runs, back.Script!.Runs);
        Assert.Equal(("level_01", Hash), (back.Script.Level, back.Script.LevelHash));
    }

    /// <summary>
    /// Steps count from 0, so the runs cover 0 to 119, 120 to 129, 130 to 159 and 160. A step
    /// before the first or after the last reads as no input.
    /// </summary>
    [Theory]
    [InlineData(0, "R")]
    [InlineData(119, "R")]
    [InlineData(120, "RJ")]
    [InlineData(129, "RJ")]
    [InlineData(130, "-")]
    [InlineData(160, "LJ")]
    [InlineData(161, "-")]
    [InlineData(-1, "-")]
    public void Each_step_finds_the_input_of_its_run(int step, string input)
    {
        Assert.Equal(input, Sample().At(step).ToString());
    }

    [Fact]
    public void A_script_recorded_on_other_level_text_is_stale()
    {
        var script = Sample();

        Assert.Null(script.CheckAgainst(LevelText));
        // Line endings do not count: the same text with Windows line breaks still matches the
        // hash.
        Assert.Null(script.CheckAgainst(LevelText.Replace("\n", "\r\n", StringComparison.Ordinal)));
        Assert.Equal("level file changed since the replay was recorded", script.CheckAgainst(LevelText + "exit (5,1)\n"));
    }

    [Theory]
    [InlineData("120 R\n", 1, "expected the header 'replay level_NN sha256=… steps=…'")]
    [InlineData("replay level_01 steps=3\n", 1, "the header needs sha256= of the level file")]
    [InlineData("replay level_01 sha256=XYZ\n", 1, "unexpected 'sha256=XYZ' in the header")]
    [InlineData("{header}\n10 R\nten R\n", 3, "expected a run such as '120 R', found 'ten R'")]
    [InlineData("{header}\n10 R\n0 R\n", 3, "expected a run such as '120 R', found '0 R'")]
    [InlineData("{header}\n# comment\n10 RL\n", 3, "'RL' is not an input: '-' or L, R, J in that order")]
    [InlineData("{header}\n10 RR\n", 2, "'RR' is not an input: '-' or L, R, J in that order")]
    [InlineData("{header} steps=11\n10 R\n", 1, "the header says 11 steps but the runs add up to 10")]
    [InlineData("", 1, "the replay has no header")]
    [InlineData("{header}\n2147483000 R\n2147483000 -\n", 2, "the runs add up to more than 2160000 steps")]
    [InlineData("{header}\n2000000 R\n2000000 -\n", 3, "the runs add up to more than 2160000 steps")]
    [InlineData("{header} steps=-4294967296\n1 R\n", 1, "unexpected 'steps=-4294967296' in the header")]
    [InlineData("{header} steps=2147483647\n1 R\n", 1, "unexpected 'steps=2147483647' in the header")]
    public void A_bad_script_names_its_line(string text, int line, string reason)
    {
        // Attribute arguments must be constants and the hash is computed at run time, so the cases
        // hold a placeholder that is filled in here.
        var parse = ReplayScript.Parse(text.Replace("{header}", $"replay level_01 sha256={Hash}", StringComparison.Ordinal), "level_01.replay");

        Assert.Null(parse.Script);
        Assert.Equal($"level_01.replay:{line}: {reason}", Assert.Single(parse.Errors).ToString());
    }
}

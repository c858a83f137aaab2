/*
 * Keeps a table of troublesome inputs and sends each row through the reader it names. What the
 * third column means depends on that reader: for "store" it is the key whose value must survive,
 * for "settings" a fragment of a log line, and for the others a fragment of the error message.
 * xUnit makes a new instance for each row, so each has its own temporary folder, which Dispose
 * deletes.
 */
using Orvel.Content.Format;
using Orvel.Content.LevelKinds;
using Orvel.Content.Loading;
using Orvel.Content.Replays;
using Orvel.Engine.Storage;
using Orvel.Engine.Templates;
using Orvel.Game.core;

namespace Orvel.Content.Tests.Fuzz;

/// <summary>The inputs that once crashed or stalled the game, each through the reader that failed on it.</summary>
public sealed class RegressionTable : IDisposable
{
    /// <summary>
    /// Leaves the JSON object open after a comma, so each row must add the remaining members and
    /// the closing brace.
    /// </summary>
    private const string StoreHead = "{\"format\":\"orvel-preferences\",\"version\":1,";
    private const string Level = "level 4\nbounds left=-6 right=60 bottom=-12 top=22\nball (0,1)\nterrain grass closed (-6,-12) (-6,0) (60,0) (60,-12)\nexit (50,3)\n";

    private readonly string folder = Directory.CreateTempSubdirectory("orvel-regress-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The first column must match a case label in the test below; an unknown name falls into the
    /// default branch and is read as a replay.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "store", StoreHead + "\"ints\":{\"keep\":3},\"texts\":{\"bad\":\"\\ud800\"}}", "keep" },
        { "store", StoreHead + "\"ints\":{\"keep\":3,\"bad\":41.5},\"texts\":{}}", "keep" },
        { "store", StoreHead + "\"ints\":{\"keep\":3,\"keep\":4},\"texts\":{}}", "keep" },
        { "store", "\ufeff" + StoreHead + "\"ints\":{\"keep\":3},\"texts\":{}}", "keep" },
        { "settings", "{\"preferenceKey\":\"\\ud800\"}", "build settings: cannot use" },
        { "level", Level + ")\n", "')' without '('" },
        { "level", Level + "((\n", "'(' without ')'" },
        { "level", Level + "terrain rock closed (0,0) (4,4) (4,0) (0,4)\n", "crosses itself" },
        { "level", Level + "terrain rock open (2,2) (2,2)\n", "at least 2 distinct points" },
        { "level", Level + "door Ball (25,1.5)\n", "the level's own Ball object" },
        { "level", Level + "\u001b[31m\n", "\\u001B" },
        { "level", Level + "boss4 (20,1.3) start=(12,1.3) end=(28,1.3) health=2147483647 summonMinX=10 summonMaxX=29\n", "health is at most" },
        { "template", "{\"name\":5}", "name: must be a text" },
        { "template", "{\"name\":\"A\",\"components\":[{\"type\":\"X\",\"fields\":{\"a\\ud800\":1}}]}", "not valid Unicode" },
        { "template", "{\"name\":\"A\",\"children\":{}}", "children: must be a list" },
        { "replay", "replay level_01 sha256=" + new string('a', 64) + "\n2147483000 R\n2147483000 -\n", "more than" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_input_that_once_broke_a_reader_is_handled(string reader, string input, string expected)
    {
        switch (reader)
        {
            case "store":
                File.WriteAllText(Path.Combine(folder, PreferenceStore.DefaultFileName), input);
                var store = new PreferenceStore(folder);
                // Each store row holds "keep" as 3 beside some damage, so the sound entry must
                // outlive the bad one. The row with "keep" twice, 3 and then 4, shows that the
                // first value counts.
                Assert.Equal(3, store.GetInt(expected));
                break;
            case "settings":
                string path = Path.Combine(folder, "build.json");
                File.WriteAllText(path, input);
                var lines = new List<string>();
                // The sink is attached only around the load and removed before the lines are
                // searched; the lock guards the list in case lines arrive from several threads.
                using (Orvel.Engine.Log.AddSink((_, line) =>
                {
                    lock (lines)
                    {
                        lines.Add(line);
                    }
                }))
                {
                    // The unusable key must be dropped with a log line, not by an exception, so
                    // the load still returns settings.
                    Assert.False(BuildSettings.Load(path, _ => null).HasPreferenceKey);
                }

                Assert.Contains(lines, l => l.Contains(expected, StringComparison.Ordinal));
                break;
            case "level":
                var check = LevelValidator.Validate(LevelParser.Parse(input, "level_04.lvl"), KindTable.Default);
                Assert.Null(check.Level);
                // The text and the line number must belong to the same error, so two errors that
                // each match one half do not pass.
                Assert.Contains(check.Errors, e => e.ToString().Contains(expected, StringComparison.Ordinal) && e.Line == 6);
                break;
            case "template":
                // Assert.Throws wants exactly this exception type; one derived from it would fail
                // too.
                var e = Assert.Throws<TemplateException>(() => TemplateJson.Parse(input, "t.json"));
                Assert.Contains(expected, e.Message, StringComparison.Ordinal);
                break;
            default:
                var parse = ReplayScript.Parse(input, "r.replay");
                // In the replay row each count fits an int, but the two together make 4294966000,
                // beyond 2147483647, so the total must be refused and not wrap round.
                Assert.Null(parse.Script);
                Assert.Contains(parse.Errors, x => x.Reason.Contains(expected, StringComparison.Ordinal));
                break;
        }
    }
}

/*
 * Turns the text of a replay script into a ReplayScript, or into errors that carry the file and
 * line. Read goes through the lines once: the first line with content goes to ReadHeader, which
 * creates the script, and later ones are appended to it as runs. A bad run is noted and reading
 * goes on, so one pass can report several, while a bad header or too many steps ends it at once.
 * The script is handed out only if the error list is empty.
 */
using Orvel.Content.Format;
using Orvel.Content.Loading;

namespace Orvel.Content.Replays;

internal static class ReplayReader
{
    public static ReplayParse Read(string text, string file)
    {
        var errors = new List<LevelError>();
        ReplayScript? script = null;
        int? declared = null;
        int headerLine = 0;
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            string line = lines[n];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            // A null separator splits on white space, so the '\r' of a CR LF file disappears too.
            // "120 R # hill" gives "120" and "R".
            var words = (hash < 0 ? line : line[..hash]).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            if (script is null)
            {
                script = ReadHeader(words, file, lineNo, errors, out declared);
                headerLine = lineNo;
                if (script is null)
                {
                    return new ReplayParse(null, errors);
                }

                continue;
            }

            // Zero and negative counts must stop here, because Append throws on them.
            if (words.Length != 2 || !LevelValues.TryInteger(words[0], out int steps) || steps <= 0)
            {
                errors.Add(new LevelError(file, lineNo, $"expected a run such as '120 R', found '{string.Join(' ', words)}'"));
            }
            else if ((long)script.StepCount + steps > ReplayScript.MaxSteps)
            {
                // The sum is taken as long since a huge count could wrap an int, and it is checked
                // before Append, which throws past the limit.
                errors.Add(new LevelError(file, lineNo, $"the runs add up to more than {ReplayScript.MaxSteps} steps"));
                return new ReplayParse(null, errors);
            }
            else if (!ReplayInput.TryParse(words[1], out var input))
            {
                errors.Add(new LevelError(file, lineNo, $"'{words[1]}' is not an input: '-' or L, R, J in that order"));
            }
            else
            {
                script.Append(input, steps);
            }
        }

        if (script is null)
        {
            errors.Add(new LevelError(file, 1, "the replay has no header"));
        }
        else if (declared is int d && d != script.StepCount && errors.Count == 0)
        {
            // Compared only when no run was rejected, as a skipped run would make the total differ
            // anyway. A header without steps= is not checked.
            errors.Add(new LevelError(file, headerLine, $"the header says {d} steps but the runs add up to {script.StepCount}"));
        }

        return errors.Count == 0 ? new ReplayParse(script, errors) : new ReplayParse(null, errors);
    }

    private static ReplayScript? ReadHeader(string[] words, string file, int lineNo, List<LevelError> errors, out int? steps)
    {
        steps = null;
        string? hash = null;
        if (words.Length < 3 || words[0] != "replay" || LevelNames.NumberOf(words[1]) is null)
        {
            errors.Add(new LevelError(file, lineNo, "expected the header 'replay level_NN sha256=… steps=…'"));
            return null;
        }

        foreach (var w in words.AsSpan(2))
        {
            // 7 is the length of "sha256=" and 64 the number of hex digits in a SHA-256.
            if (w.StartsWith("sha256=", StringComparison.Ordinal) && w.Length == 7 + 64 && IsLowerHex(w.AsSpan(7)))
            {
                hash = w[7..];
            }
            else if (w.StartsWith("steps=", StringComparison.Ordinal) && LevelValues.TryInteger(w[6..], out int s) && s is >= 0 and <= ReplayScript.MaxSteps)
            {
                steps = s;
            }
            else
            {
                errors.Add(new LevelError(file, lineNo, $"unexpected '{w}' in the header"));
                return null;
            }
        }

        if (hash is null)
        {
            errors.Add(new LevelError(file, lineNo, "the header needs sha256= of the level file"));
            return null;
        }

        return new ReplayScript(words[1], hash);
    }

    /// <summary>
    /// Upper case is refused because CheckAgainst compares the stored text exactly with the
    /// lower-case output of HashOf.
    /// </summary>
    private static bool IsLowerHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
        {
            if (!(char.IsAsciiDigit(c) || c is >= 'a' and <= 'f'))
            {
                return false;
            }
        }

        return true;
    }
}

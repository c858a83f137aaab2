using System.Globalization;
using System.Text;

namespace Orvel.Content.Tests.Fuzz;

/// <summary>
/// Seeded text mutations of a valid sample: characters and whole lines deleted, repeated, swapped
/// or replaced, numbers swapped for extreme ones, odd characters inserted (punctuation, control
/// characters, lone surrogates as JSON escapes and as raw characters). The same seed gives the
/// same mutants, so a failing case is named by its seed and index.
/// </summary>
internal sealed class Mutator(int seed)
{
    private static readonly string[] Odd =
    [
        "(", ")", "((", "))", "=", "==", ",", ",,", "#", "\"", "\\", "{", "}", "[", "]", ":", " ", "\t", "\n", "\r\n", "\r",
        "\u0000", "\u001b[31m", "\u0007", "\u00a0", "\ufeff", "\u2028", "é", "✓", "\ud800", "\udc00", "\\ud800", "\\udfff", "\\u0000",
        "-", "+", ".", "..", "e", "E", "_", "level_", "true", "false", "null", "NaN", "Infinity",
    ];

    private static readonly string[] Numbers =
    [
        "0", "-0", "1", "-1", "0.5", "41.0", "1e39", "-1e39", "1e-45", "3.4028235e38", "2147483647", "2147483648", "-2147483649",
        "9223372036854775808", "99", "100", "999", "-5", "NaN", "1.0.0", "", "00001", "1e999", "0x10",
    ];

    private readonly Random random = new(seed);

    /// <summary>The sample with one to four mutations applied.</summary>
    public string Mutate(string sample)
    {
        var text = new StringBuilder(sample);
        int count = 1 + random.Next(4);
        for (int i = 0; i < count; i++)
        {
            MutateOnce(text);
        }

        return text.ToString();
    }

    /// <summary>
    /// The sample with one to three of its numbers moved to plausible values: the text stays well
    /// formed, so most of these reach the builder with odd geometry (crossing ground, objects inside it).
    /// </summary>
    public string Jitter(string sample)
    {
        var numbers = System.Text.RegularExpressions.Regex.Matches(sample, @"-?\d+(\.\d+)?");
        if (numbers.Count == 0)
        {
            return sample;
        }

        var text = new StringBuilder(sample);
        int count = 1 + random.Next(3);
        var chosen = new SortedSet<int>();
        for (int i = 0; i < count; i++)
        {
            chosen.Add(random.Next(numbers.Count));
        }

        // From the back, so earlier positions stay valid.
        foreach (int i in chosen.Reverse())
        {
            var m = numbers[i];
            string value = (random.Next(-300, 1300) / 10.0).ToString(CultureInfo.InvariantCulture);
            text.Remove(m.Index, m.Length).Insert(m.Index, value);
        }

        return text.ToString();
    }

    public T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];

    public int Next(int max) => random.Next(max);

    private void MutateOnce(StringBuilder text)
    {
        if (text.Length == 0)
        {
            text.Append(Pick(Odd));
            return;
        }

        int at = random.Next(text.Length);
        switch (random.Next(10))
        {
            case 0:
                text.Remove(at, Math.Min(1 + random.Next(4), text.Length - at));
                break;
            case 1:
            case 2:
                text.Insert(at, Pick(Odd));
                break;
            case 3:
                ReplaceNumber(text, at);
                break;
            case 4:
                LineEdit(text, deleteOnly: true);
                break;
            case 5:
                LineEdit(text, deleteOnly: false);
                break;
            case 6:
                text.Length = at;
                break;
            case 7:
                // A stretch copied elsewhere: repeated keys, points and statements.
                int len = Math.Min(1 + random.Next(40), text.Length - at);
                string piece = text.ToString(at, len);
                text.Insert(random.Next(text.Length + 1), piece);
                break;
            case 8:
                text[at] = (char)random.Next(0x20, 0x7f);
                break;
            default:
                LineOnly(text);
                break;
        }
    }

    private void ReplaceNumber(StringBuilder text, int at)
    {
        string s = text.ToString();
        int start = at;
        while (start < s.Length && !(char.IsAsciiDigit(s[start]) || s[start] == '-'))
        {
            start++;
        }

        if (start >= s.Length)
        {
            text.Insert(at, Pick(Numbers));
            return;
        }

        int end = start + 1;
        while (end < s.Length && (char.IsAsciiDigit(s[end]) || s[end] is '.' or 'e' or 'E' or '-'))
        {
            end++;
        }

        text.Remove(start, end - start).Insert(start, Pick(Numbers));
    }

    private void LineEdit(StringBuilder text, bool deleteOnly)
    {
        var lines = text.ToString().Split('\n').ToList();
        int i = random.Next(lines.Count);
        if (deleteOnly)
        {
            lines.RemoveAt(i);
        }
        else if (random.Next(2) == 0)
        {
            lines.Insert(random.Next(lines.Count + 1), lines[i]);
        }
        else
        {
            int j = random.Next(lines.Count);
            (lines[i], lines[j]) = (lines[j], lines[i]);
        }

        text.Clear().Append(string.Join('\n', lines));
    }

    /// <summary>A line made only of odd characters: the shape of input that broke the parser before.</summary>
    private void LineOnly(StringBuilder text)
    {
        var line = new StringBuilder();
        int n = 1 + random.Next(3);
        for (int i = 0; i < n; i++)
        {
            line.Append(Pick(Odd));
        }

        var lines = text.ToString().Split('\n').ToList();
        lines.Insert(random.Next(lines.Count + 1), line.ToString());
        text.Clear().Append(string.Join('\n', lines));
    }

    public override string ToString() => seed.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using System.Text;

namespace Orvel.Engine;

/// <summary>
/// Makes outside text safe to show in a message or a terminal: control characters (a newline that
/// would forge a log line, an escape sequence that would recolour the terminal) and lone surrogates
/// become visible escapes such as <c>\n</c> or <c>\u001B</c>.
/// </summary>
public static class Printable
{
    /// <summary>The text with every unsafe character escaped; <paramref name="keepLineBreaks"/> leaves '\n' and '\t' alone (for multi-line log entries).</summary>
    public static string Escape(string? text, bool keepLineBreaks = false)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        int first = FirstUnsafe(text, 0, keepLineBreaks);
        if (first < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else if (IsUnsafe(c, keepLineBreaks))
            {
                sb.Append(c switch
                {
                    '\n' => "\\n",
                    '\r' => "\\r",
                    '\t' => "\\t",
                    _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
                });
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private static int FirstUnsafe(string text, int from, bool keepLineBreaks)
    {
        for (int i = from; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (IsUnsafe(c, keepLineBreaks))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool IsUnsafe(char c, bool keepLineBreaks) =>
        (char.IsControl(c) && !(keepLineBreaks && c is '\n' or '\t')) || char.IsSurrogate(c) || c is '\u2028' or '\u2029';
}

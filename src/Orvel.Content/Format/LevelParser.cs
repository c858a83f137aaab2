/*
 * Turns level text into a LevelDocument in one pass over the lines. Parse strips the comment from
 * each line, Tokenize cuts the line into tokens and Classify gives each its kind. Syntax errors
 * are collected in the document and parsing goes on, so a caller has to look at Errors as well as
 * Statements. Only the shape of tokens is judged here, not whether a kind, key or number is valid.
 */
namespace Orvel.Content.Format;

/// <summary>
/// Splits level text into statements. A statement starts at a line that begins with its kind word;
/// lines that begin with white space continue it. '#' starts a comment. Tokens are bare words,
/// points "(x,y)" and "key=value"; parentheses keep a point with spaces in one token.
/// </summary>
public static class LevelParser
{
    public static LevelDocument Parse(string text, string file)
    {
        var doc = new LevelDocument(file);
        LevelStatement? current = null;
        var lines = text.Split('\n');
        // A final line break counts as one more, empty line: "exit\n" gives 2.
        doc.LineCount = lines.Length;
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            // Only the end is trimmed, because white space at the front marks a continuation line.
            string line = StripComment(lines[n]).TrimEnd();
            if (line.Trim().Length == 0)
            {
                continue;
            }

            var tokens = Tokenize(line, lineNo, doc);
            if (tokens.Count == 0)
            {
                // Nothing but broken parentheses: already reported, and no statement to start or continue.
                if (!char.IsWhiteSpace(line[0]))
                {
                    // The broken line would have begun a new statement, so indented lines after it
                    // must not join the one before.
                    current = null;
                }

                continue;
            }

            if (char.IsWhiteSpace(line[0]))
            {
                if (current is null)
                {
                    doc.Errors.Add(new LevelError(file, lineNo, "indented line continues no statement"));
                    continue;
                }

                current.Tokens.AddRange(tokens);
                continue;
            }

            var head = tokens[0];
            if (head.Kind != LevelTokenKind.Word)
            {
                doc.Errors.Add(new LevelError(file, lineNo, $"a statement starts with a kind word, not '{head.Text}'"));
                current = null;
                continue;
            }

            current = new LevelStatement(head.Text, lineNo);
            // The head word becomes Kind and is left out of Tokens: "block b1 (3,4)" yields kind
            // "block" and two tokens.
            current.Tokens.AddRange(tokens.Skip(1));
            doc.Statements.Add(current);
        }

        return doc;
    }

    private static string StripComment(string line)
    {
        int hash = line.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? line.TrimEnd('\r') : line[..hash];
    }

    private static List<LevelToken> Tokenize(string line, int lineNo, LevelDocument doc)
    {
        var tokens = new List<LevelToken>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }

            int start = i;
            int depth = 0;
            bool broken = false;
            // White space ends a token only outside parentheses, so "(1, 2)" stays whole and an
            // unclosed '(' takes the rest of the line.
            while (i < line.Length && (depth > 0 || !char.IsWhiteSpace(line[i])))
            {
                if (line[i] == '(')
                {
                    depth++;
                }
                else if (line[i] == ')' && --depth < 0)
                {
                    broken = true;
                    // Resetting the depth lets the scan reach the end of this token, so "a)b" is
                    // reported once and the next token starts clean.
                    depth = 0;
                }

                i++;
            }

            string text = line[start..i];
            if (broken)
            {
                doc.Errors.Add(new LevelError(doc.File, lineNo, $"')' without '(' in '{text}'"));
                continue;
            }

            if (depth > 0)
            {
                doc.Errors.Add(new LevelError(doc.File, lineNo, $"'(' without ')' in '{text.Trim()}'"));
                continue;
            }

            tokens.Add(Classify(text, lineNo, doc));
        }

        return tokens;
    }

    private static LevelToken Classify(string text, int lineNo, LevelDocument doc)
    {
        if (text[0] == '(')
        {
            return new LevelToken(LevelTokenKind.Point, text, lineNo);
        }

        // The first '=' splits the token, so "a=b=c" has key "a" and value "b=c".
        int eq = text.IndexOf('=', StringComparison.Ordinal);
        if (eq < 0)
        {
            return new LevelToken(LevelTokenKind.Word, text, lineNo);
        }

        if (eq == 0)
        {
            // The token is still returned, with an empty key; at the start of a line it therefore
            // also draws the kind word error in Parse.
            doc.Errors.Add(new LevelError(doc.File, lineNo, $"no key before '=' in '{text}'"));
        }

        return new LevelToken(LevelTokenKind.Property, text, lineNo, text[..eq]);
    }
}

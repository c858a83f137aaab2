/*
 * Converts the tokens of one statement into typed values under the rules of its kind. Read walks
 * the tokens once, sending words to ReadWord and named values to ReadProperty. Both store what
 * they parse in one shared dictionary, so a choice given as a bare word and again by name is
 * caught as a duplicate. After the walk, Read reports what is missing and fills in defaults.
 * Errors do not stop the reading; they make the result null at the end.
 */
using System.Numerics;
using Orvel.Content.Format;
using Orvel.Content.LevelKinds;

namespace Orvel.Content.Loading;

/// <summary>Reads one statement against its kind: bare words, points and named values to typed values.</summary>
internal static class StatementReader
{
    /// <summary>The entry, or null when the statement had errors (all of them reported).</summary>
    public static LevelEntry? Read(LevelStatement st, KindSpec kind, Action<int, string> error)
    {
        bool failed = false;
        // Wraps the caller's callback so that any report, also one from the helpers, marks the
        // statement as failed.
        void Fail(int line, string reason)
        {
            failed = true;
            error(line, reason);
        }

        // Keys and points written but wrong are reported once, not again as missing.
        var tried = new HashSet<string>(StringComparer.Ordinal);
        bool triedPoint = false;
        var points = new List<Vector2>();
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        string? id = null;
        foreach (var t in st.Tokens)
        {
            switch (t.Kind)
            {
                case LevelTokenKind.Point:
                    triedPoint = true;
                    // A malformed point is reported as such before the count is looked at. The
                    // list never grows past MaxPoints: with a limit of 1, a second valid point
                    // finds Count at 1 and is refused.
                    if (kind.MaxPoints == 0)
                    {
                        Fail(t.Line, $"'{kind.Name}' takes no point, found {t.Text}");
                    }
                    else if (!LevelValues.TryPoint(t.Text, out var p))
                    {
                        Fail(t.Line, $"'{t.Text}' is not a point (x,y)");
                    }
                    else if (points.Count == kind.MaxPoints)
                    {
                        Fail(t.Line, kind.MaxPoints == 1 ? $"'{kind.Name}' takes one point" : $"'{kind.Name}' takes at most {kind.MaxPoints} points");
                    }
                    else
                    {
                        points.Add(p);
                    }

                    break;
                case LevelTokenKind.Word:
                    ReadWord(t, kind, values, tried, ref id, Fail);
                    break;
                default:
                    tried.Add(t.Key);
                    ReadProperty(t, kind, values, Fail);
                    break;
            }
        }

        if (points.Count < kind.MinPoints && !triedPoint)
        {
            Fail(st.Line, kind.MinPoints == 1 ? $"'{kind.Name}' needs a point (x,y)" : $"'{kind.Name}' needs at least {kind.MinPoints} points");
        }

        if (kind.Id == IdUse.Required && id is null)
        {
            Fail(st.Line, $"'{kind.Name}' needs an id");
        }

        // Runs after the walk because a key may be given by any token, even the last. An optional
        // key without a default stays out of the values, so code using the entry has to allow for
        // its absence.
        foreach (var key in kind.Keys)
        {
            if (values.ContainsKey(key.Name) || tried.Contains(key.Name))
            {
                continue;
            }

            if (key.Required)
            {
                Fail(st.Line, $"'{kind.Name}' needs '{key.Name}'");
            }
            else if (key.Default is not null)
            {
                values[key.Name] = key.Default;
            }
        }

        return failed ? null : new LevelEntry(kind, st.Line, id, points, values);
    }

    private static void ReadWord(LevelToken t, KindSpec kind, Dictionary<string, object> values, HashSet<string> tried, ref string? id, Action<int, string> fail)
    {
        // Choices are tried first, then the bare key, then the id, so an id spelled like one of
        // the kind's choices is taken as the choice. If two keys share a choice word, the earlier
        // one in kind.Keys gets it.
        foreach (var key in kind.Keys)
        {
            if (key.Type == KeyType.Choice && key.Choices.Contains(t.Text))
            {
                if (!values.TryAdd(key.Name, t.Text))
                {
                    fail(t.Line, $"'{key.Name}' given twice");
                }

                return;
            }
        }

        // Once the bare key holds a value, later words fall through to the id. A word that fails
        // to parse leaves the key empty, so the next word is tried for it again; the entry in
        // tried only suppresses the missing-key report.
        if (kind.BareKey is { } bare && !values.ContainsKey(bare))
        {
            tried.Add(bare);
            if (TryValue(kind.FindKey(bare)!, t.Text, out var v, out var why))
            {
                values[bare] = v;
            }
            else
            {
                fail(t.Line, why);
            }

            return;
        }

        // The id is set once, so a second id-like word ends in the error below.
        if (kind.Id != IdUse.None && id is null && LevelValues.IsId(t.Text))
        {
            id = t.Text;
            return;
        }

        fail(t.Line, $"unexpected word '{t.Text}' in '{kind.Name}'");
    }

    private static void ReadProperty(LevelToken t, KindSpec kind, Dictionary<string, object> values, Action<int, string> fail)
    {
        if (t.Key.Length == 0)
        {
            return;
        }

        var key = kind.FindKey(t.Key);
        if (key is null)
        {
            fail(t.Line, $"'{kind.Name}' has no key '{t.Key}'");
        }
        else if (values.ContainsKey(key.Name))
        {
            fail(t.Line, $"'{key.Name}' given twice");
        }
        else if (TryValue(key, t.Value, out var v, out var why))
        {
            values[key.Name] = v;
        }
        else
        {
            fail(t.Line, why);
        }
    }

    private static bool TryValue(KeySpec key, string text, out object value, out string why)
    {
        why = string.Empty;
        value = text;
        // Each guarded case takes text that parses; the unguarded case after it catches the rest
        // and words the error. value already holds the text, which is what a Choice stores.
        // KeyType.Ids has no case of its own and reaches the default.
        switch (key.Type)
        {
            case KeyType.Number when LevelValues.TryNumber(text, out float f):
                value = f;
                return true;
            case KeyType.Number:
                why = $"'{text}' is not a number ({key.Name})";
                return false;
            case KeyType.Integer when LevelValues.TryInteger(text, out int i):
                value = i;
                return true;
            case KeyType.Integer:
                why = $"'{text}' is not a whole number ({key.Name})";
                return false;
            case KeyType.Flag when LevelValues.TryFlag(text, out bool b):
                value = b;
                return true;
            case KeyType.Flag:
                why = $"'{text}' is not true or false ({key.Name})";
                return false;
            case KeyType.Point when LevelValues.TryPoint(text, out var p):
                value = p;
                return true;
            case KeyType.Point:
                why = $"'{text}' is not a point (x,y) ({key.Name})";
                return false;
            case KeyType.Choice when key.Choices.Contains(text):
                return true;
            case KeyType.Choice:
                why = $"'{text}' is not one of {string.Join(", ", key.Choices)} ({key.Name})";
                return false;
            default:
                return TryIds(key, text, out value, out why);
        }
    }

    private static bool TryIds(KeySpec key, string text, out object value, out string why)
    {
        // The text is split without trimming, so 'a, b' yields 'a' and ' b', and empty text yields
        // one empty piece. Repeated ids are kept and count towards MaxCount: 'a,a' is two against
        // a limit of 1.
        var list = text.Split(',');
        value = list;
        why = string.Empty;
        foreach (var id in list)
        {
            if (!LevelValues.IsId(id))
            {
                why = $"'{id}' is not an id ({key.Name})";
                return false;
            }
        }

        if (list.Length > key.MaxCount)
        {
            why = key.MaxCount == 1 ? $"'{key.Name}' names one id" : $"'{key.Name}' names at most {key.MaxCount} ids";
            return false;
        }

        return true;
    }
}

namespace Orvel.Content.Replays;

/// <summary>The buttons held during one physics step of a replay.</summary>
public readonly record struct ReplayInput(bool Left, bool Right, bool Jump)
{
    public static ReplayInput None => default;

    /// <summary>"L", "R", "J" in that order, or "-" for nothing held.</summary>
    public override string ToString()
    {
        if (!Left && !Right && !Jump)
        {
            return "-";
        }

        return (Left ? "L" : string.Empty) + (Right ? "R" : string.Empty) + (Jump ? "J" : string.Empty);
    }

    public static bool TryParse(string text, out ReplayInput input)
    {
        input = default;
        if (text == "-")
        {
            return true;
        }

        // Letters in their fixed order, each at most once, so every state has one spelling.
        int i = 0;
        bool l = Take(text, ref i, 'L'), r = Take(text, ref i, 'R'), j = Take(text, ref i, 'J');
        input = new ReplayInput(l, r, j);
        return i == text.Length && i > 0;
    }

    private static bool Take(string text, ref int i, char c)
    {
        if (i < text.Length && text[i] == c)
        {
            i++;
            return true;
        }

        return false;
    }
}

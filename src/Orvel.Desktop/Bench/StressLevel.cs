using System.Globalization;
using System.Text;

namespace Orvel.Desktop.Bench;

/// <summary>
/// A generated flat level that grows with its scale: stacks of blocks, rows of coins and (added
/// after loading, see <see cref="StressMover"/>) moving platforms, all along one long floor.
/// At 1× it holds 24 blocks, 24 coins and 4 platforms.
/// </summary>
internal static class StressLevel
{
    public const int Number = 99;
    public const int BlocksPerScale = 24;
    public const int CoinsPerScale = 24;
    public const int MoversPerScale = 4;
    private const int StackHeight = 3;
    private const float StackSpacing = 2.5f;
    private const int CoinsPerStatement = 200;

    /// <summary>Which stack a block at <paramref name="x"/> stands in.</summary>
    public static int StackOf(float x) => Math.Max(0, (int)MathF.Round((x - 8f) / StackSpacing));

    public static float Length(int scale) => 20f + (BlocksPerScale * scale / StackHeight * StackSpacing);

    public static string Text(int scale)
    {
        var s = new StringBuilder();
        float right = Length(scale);
        s.Append("level ").Append(Number).Append('\n');
        s.Append(Inv($"bounds left=-8 right={right + 2} bottom=-10 top=30\n"));
        s.Append("ball (0,0.6)\n");
        s.Append(Inv($"terrain rock closed (-8,-10) (-8,30) (-7,30) (-7,-10)\n"));
        s.Append(Inv($"terrain grass closed (-7,-10) (-7,0) ({right},0) ({right},-10)\n"));
        s.Append(Inv($"terrain rock closed ({right},-10) ({right},30) ({right + 1},30) ({right + 1},-10)\n"));
        int blocks = BlocksPerScale * scale;
        for (int i = 0; i < blocks; i++)
        {
            float x = 8f + ((i / StackHeight) * StackSpacing);
            float y = 0.5f + ((i % StackHeight) * 1.02f);
            s.Append(Inv($"block ({x},{y}) size=(1,1) mass=1\n"));
        }

        int coins = CoinsPerScale * scale;
        for (int i = 0; i < coins; i += CoinsPerStatement)
        {
            s.Append("coins");
            for (int k = i; k < Math.Min(coins, i + CoinsPerStatement); k++)
            {
                float x = 8f + (k * (right - 12f) / coins);
                s.Append(Inv($" ({x},{6f + (k % 3)})"));
            }

            s.Append('\n');
        }

        s.Append(Inv($"exit ({right - 1.5f},1.2)\n"));
        return s.ToString();
    }

    /// <summary>Where the platforms of a scale go: above the stacks, each with its own phase.</summary>
    public static IEnumerable<(float X, float Y, float Phase)> Movers(int scale)
    {
        int n = MoversPerScale * scale;
        float right = Length(scale);
        for (int i = 0; i < n; i++)
        {
            yield return (8f + ((i + 0.5f) * (right - 12f) / n), 10f, i * 0.7f);
        }
    }

    private static string Inv(FormattableString f) => f.ToString(CultureInfo.InvariantCulture);
}

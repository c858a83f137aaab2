using System.Globalization;
using System.Text;

namespace Orvel.Desktop.Bench;

/// <summary>
/// A generated flat level that grows with its scale: stacks of blocks, rows of coins and (added
/// after loading, see <see cref="StressMover"/>) moving platforms, all along one long floor.
/// At 1× it holds 24 blocks, 24 coins and 4 platforms; with enemies also 3 patrolling boxes and a
/// boss on a shelf above the platforms, throwing its volleys down onto the stacks.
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
    private const float ShelfTop = 16f;
    private static readonly string[] Patrollers = ["rollbox", "ninjabox", "taranbox"];

    /// <summary>Which stack a block at <paramref name="x"/> stands in.</summary>
    public static int StackOf(float x) => Math.Max(0, (int)MathF.Round((x - 8f) / StackSpacing));

    public static float Length(int scale) => 20f + (BlocksPerScale * scale / StackHeight * StackSpacing);

    public static string Text(int scale, bool enemies = false)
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
        if (enemies)
        {
            AppendEnemies(s, scale, right);
        }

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

    /// <summary>
    /// A shelf high over the platforms carrying <see cref="Patrollers"/> (three per 1×) and one
    /// volley boss per 1×; bosses come after the exit, as in any level.
    /// </summary>
    private static void AppendEnemies(StringBuilder s, int scale, float right)
    {
        s.Append(Inv($"terrain rock closed (6,{ShelfTop - 1f}) ({right - 4f},{ShelfTop - 1f}) ({right - 4f},{ShelfTop}) (6,{ShelfTop})\n"));
        int bosses = scale;
        float span = (right - 12f) / bosses;
        for (int b = 0; b < bosses; b++)
        {
            float left = 8f + (b * span);
            for (int k = 0; k < Patrollers.Length; k++)
            {
                float x = left + 1.5f + (k * 3.8f);
                string timer = Patrollers[k] == "ninjabox" ? " maxPatrolTimer=2" : string.Empty;
                s.Append(Inv($"{Patrollers[k]} ({x},{ShelfTop + 0.5f}) start=({x - 1f},{ShelfTop + 0.5f}) end=({x + 1.6f},{ShelfTop + 0.5f}){timer}\n"));
            }
        }

        for (int b = 0; b < bosses; b++)
        {
            float x = 8f + ((b + 0.85f) * span);
            s.Append(Inv($"boss5 ({x},{ShelfTop + 1.3f}) start=({x - 0.5f},{ShelfTop + 1.3f}) end=({x + 0.5f},{ShelfTop + 1.3f}) health=99 maxTimerIdle=0.1 maxTimerChase=0.1 maxTimerAttack=0.85 maxAttackCount=10000 speed=4 lifeTime=4.6 reward=0\n"));
        }
    }

    private static string Inv(FormattableString f) => f.ToString(CultureInfo.InvariantCulture);
}

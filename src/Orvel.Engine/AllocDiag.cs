/*
 * Logs how many bytes the current thread allocates between paired B and E calls, which may nest.
 * Depth indents the lines, and Spent holds what the logging itself allocated so outer measurements
 * leave it out.
 */
namespace Orvel.Engine;

// TEMPORARY diagnostic, not to be committed.
public static class AllocDiag
{
    public static bool On;
    public static int Depth;
    public static long Spent;
    public static int Frame;
    public static readonly List<string> Lines = new(100000);

    static string Name(object? who)
    {
        try { return (who as Component)?.GameObject.Name ?? (who as GameObject)?.Name ?? ""; } catch { return "?"; }
    }

    static string Extra(object? e) => e switch { null => "", Delegate d => d.Method.DeclaringType?.Name + "." + d.Method.Name, _ => e.GetType().Name };

    public static long B()
    {
        Depth++;
        return GC.GetAllocatedBytesForCurrentThread() - Spent;
    }

    public static void E(long start, string what, object? who, object? extra = null, int k = -1)
    {
        // Taking off Spent at both ends cancels logging done in between: from 1000 to 1500 with
        // 300 logged by nested calls gives 200.
        long d = GC.GetAllocatedBytesForCurrentThread() - Spent - start;
        Depth--;
        if (On && d > 0)
        {
            long mark = GC.GetAllocatedBytesForCurrentThread();
            try {
            Lines.Add($"f{Frame} {new string(' ', Depth * 2)}{what} {who?.GetType().Name} {Name(who)} {Extra(extra)} {k} {d} B\n");
            } finally { Spent += GC.GetAllocatedBytesForCurrentThread() - mark; }
        }
    }
}

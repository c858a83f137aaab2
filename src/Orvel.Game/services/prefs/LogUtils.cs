using Orvel.Engine;

namespace Orvel.Game.services.prefs;

/// <summary>
/// The game's one debug-log hook. Lines go to the engine log at debug level and into a bounded
/// ring of recent lines that the in-game debug console shows. Any thread.
/// </summary>
public static class LogUtils
{
    public const int Capacity = 256;

    private static readonly object Gate = new();
    private static readonly string[] Ring = new string[Capacity];
    private static int next;
    private static int count;

#if DEBUG
    private static volatile bool enabled = true;
#else
    private static volatile bool enabled;
#endif

    /// <summary>Off in release builds: then <see cref="Log"/> writes nothing anywhere.</summary>
    public static bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Lines logged so far, ever; grows by one per line even when the ring wraps.</summary>
    public static long Total { get; private set; }

    public static void Log(object? obj)
    {
        if (!enabled)
        {
            return;
        }

        string line = obj?.ToString() ?? "Null";
        lock (Gate)
        {
            Ring[next] = line;
            next = (next + 1) % Capacity;
            count = Math.Min(count + 1, Capacity);
            Total++;
        }

        Engine.Log.Debug(line);
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public static string[] Recent()
    {
        lock (Gate)
        {
            var lines = new string[count];
            int start = (next - count + Capacity) % Capacity;
            for (int i = 0; i < count; i++)
            {
                lines[i] = Ring[(start + i) % Capacity];
            }

            return lines;
        }
    }

    internal static void ResetForTests()
    {
        lock (Gate)
        {
            Array.Clear(Ring);
            next = 0;
            count = 0;
            Total = 0;
            enabled = true;
        }
    }
}

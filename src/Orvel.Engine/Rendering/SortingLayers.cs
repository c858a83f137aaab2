namespace Orvel.Engine.Rendering;

/// <summary>
/// The named drawing layers, back to front: "Background", "Default", "Obstacle", "Water", "Player",
/// "Foreground", "UI". Water surfaces draw at order 0 of "Water", so a sprite moved to "Water" with
/// a negative order sinks behind the surface. Levels may add more at start-up (appended in front).
/// Unknown names draw in "Default".
/// </summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Obstacle = "Obstacle";
    public const string Water = "Water";
    public const string Player = "Player";
    public const string Foreground = "Foreground";
    public const string UI = "UI";

    private static readonly List<string> Names = [Background, Default, Obstacle, Water, Player, Foreground, UI];

    public static IReadOnlyList<string> All => Names;

    /// <summary>Adds a layer in front of all others (start-up only, main thread); returns its index.</summary>
    public static int Add(string name)
    {
        int found = Names.IndexOf(name);
        if (found >= 0)
        {
            return found;
        }

        Names.Add(name);
        return Names.Count - 1;
    }

    /// <summary>Draw position of a layer name; unknown and empty names give "Default".</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 1;
        }

        int i = Names.IndexOf(name);
        return i >= 0 ? i : 1;
    }
}

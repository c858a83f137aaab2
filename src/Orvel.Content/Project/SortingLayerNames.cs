namespace Orvel.Content.Project;

/// <summary>
/// The game's drawing layers, back to front. Water surfaces draw at order 0 of "Water", so a
/// sprite moved to "Water" with a negative order sinks behind the surface.
/// </summary>
public static class SortingLayerNames
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Obstacle = "Obstacle";
    public const string Water = "Water";
    public const string Player = "Player";
    public const string Foreground = "Foreground";
    public const string UI = "UI";
}

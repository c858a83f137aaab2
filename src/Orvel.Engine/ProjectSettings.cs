using Orvel.Engine.Input;

namespace Orvel.Engine;

/// <summary>
/// The game's configuration of the engine, handed to <see cref="Runtime.UseProject"/> once at
/// start-up: layer names, which layer pairs do not collide, drawing layers back to front, key
/// bindings, and which of its layers the engine's own objects (terrain, water, the camera zone) use.
/// The engine ships none of these; an empty project is a blank runtime.
/// </summary>
public sealed class ProjectSettings
{
    /// <summary>Layer names by index (0–31).</summary>
    public IReadOnlyDictionary<int, string> Layers { get; init; } = new Dictionary<int, string>();

    /// <summary>Pairs of layer names whose colliders pass through each other.</summary>
    public IReadOnlyList<(string A, string B)> IgnoredCollisions { get; init; } = [];

    /// <summary>Drawing layers, back to front; "Default" is added when missing.</summary>
    public IReadOnlyList<string> SortingLayers { get; init; } = [];

    public ActionBindings Keys { get; init; } = new();

    /// <summary>Layer path terrain puts its object on (none: it keeps its object's layer).</summary>
    public string? TerrainLayer { get; init; }

    /// <summary>Layer water surfaces put their object on.</summary>
    public string? WaterLayer { get; init; }

    /// <summary>Layers whose trigger colliders make no splash.</summary>
    public IReadOnlyList<string> QuietSplashLayers { get; init; } = [];

    /// <summary>Layer of the camera's view zone.</summary>
    public string? CameraZoneLayer { get; init; }

    /// <summary>Drawing layer whose order 0 is the water surface (so sprites with a lower order sink behind it).</summary>
    public string? WaterSortingLayer { get; init; }
}

using Orvel.Content.LevelKinds;
using Orvel.Engine.Terrain;

namespace Orvel.Content.Loading;

/// <summary>
/// The checks the game itself would run when it builds an entry, run ahead in the validator so
/// that a level that checks out also loads: terrain geometry, and ids that would clash with the
/// objects every level gets.
/// </summary>
internal static class EntryChecks
{
    /// <summary>Objects the loader adds to every level; an entry named like one would take its place.</summary>
    public static readonly string[] BuiltInNames = ["Ball", "Camera", "Backdrop", "LeftBound", "RightBound", "BottomBound", "TopBound"];

    public const string TerrainKind = "terrain";

    /// <summary>The reason the entry cannot be built, or null.</summary>
    public static string? Find(LevelEntry e)
    {
        if (e.Id is { } id && Array.IndexOf(BuiltInNames, id) >= 0)
        {
            return $"the id '{id}' is the name of the level's own {id} object";
        }

        if (e.Kind.Name == TerrainKind && PathTerrain.FindProblem(e.Points, e.Choice("shape") == "closed") is { } problem)
        {
            return $"the terrain cannot be built: {problem}";
        }

        return null;
    }
}

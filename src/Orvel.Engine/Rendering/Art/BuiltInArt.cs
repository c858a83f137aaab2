/*
 * Chains the art classes' recipe sets into one lazy sequence: no set is requested until a caller
 * enumerates, and each new enumeration requests them again.
 */
namespace Orvel.Engine.Rendering.Art;

/// <summary>Every recipe the engine ships with.</summary>
internal static class BuiltInArt
{
    public static IEnumerable<SpriteRecipe> All()
    {
        foreach (var r in BallArt.All())
        {
            yield return r;
        }

        foreach (var r in FaceArt.All())
        {
            yield return r;
        }

        foreach (var r in EnemyArt.All())
        {
            yield return r;
        }

        foreach (var r in PickupArt.All())
        {
            yield return r;
        }

        foreach (var r in HazardArt.All())
        {
            yield return r;
        }

        foreach (var r in PropArt.All())
        {
            yield return r;
        }

        foreach (var r in BackdropArt.All())
        {
            yield return r;
        }

        // Comes last, so registering in sequence order lets a recipe here replace an earlier one
        // of the same name.
        foreach (var r in UiArt.All())
        {
            yield return r;
        }
    }
}

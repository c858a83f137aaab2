/*
 * Gathers the recipes of the art classes into one sequence and registers them with a sprite
 * library. Install drives the work: All is lazy, so each recipe is built just before it is
 * registered.
 */
using Orvel.Engine.Rendering;

namespace Orvel.Content.Art;

/// <summary>Every sprite recipe of the game, installed into each runtime's sprite library.</summary>
public static class GameArt
{
    public static void Install(SpriteLibrary library)
    {
        foreach (var r in All())
        {
            library.Register(r);
        }
    }

    /// <summary>
    /// A new art class must be added here, or Install won't register its sprites. Nothing is
    /// cached: enumerating again builds new recipes, so keep the results if you need them twice.
    /// </summary>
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

        foreach (var r in TrapArt.All())
        {
            yield return r;
        }

        foreach (var r in OfferArt.All())
        {
            yield return r;
        }

        foreach (var r in PropArt.All())
        {
            yield return r;
        }

        foreach (var r in MechanismArt.All())
        {
            yield return r;
        }

        foreach (var r in BackdropArt.All())
        {
            yield return r;
        }

        foreach (var r in UiArt.All())
        {
            yield return r;
        }

        foreach (var r in WheelArt.All())
        {
            yield return r;
        }
    }
}

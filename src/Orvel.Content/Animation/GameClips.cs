/*
 * Collects the clip sets from the classes that build them and registers each with an animation
 * library.
 */
using Orvel.Engine.Animation;

namespace Orvel.Content.Animation;

/// <summary>Every clip set of the game, installed into each runtime's animation library.</summary>
public static class GameClips
{
    public static void Install(AnimationLibrary library)
    {
        foreach (var set in All())
        {
            library.Register(set);
        }
    }

    /// <summary>
    /// Each call builds new sets, so separate libraries don't share them. A set missing from this
    /// list isn't registered by Install.
    /// </summary>
    public static IEnumerable<ClipSet> All() =>
    [
        BallClips.Create(), BoxEnemyClips.Create(), BossClips.Create(), EffectClips.Create(),
        PropClips.Checkpoint(), PropClips.Exit(), PropClips.Cloud(), PropClips.Pickup(), PropClips.Spring(), MechanismClips.Lamp(), MechanismClips.Boat(),
        PickupClips.Heart(), PickupClips.FreeSkin(),
    ];
}

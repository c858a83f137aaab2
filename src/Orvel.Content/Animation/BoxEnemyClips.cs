/*
 * Builds the box enemies' clips from a few poses of their own and from BallClips' idle, hurt and
 * flatten poses, run at shorter lengths. Create names them and sets which ones loop; the movement
 * clips share a single pose.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;

namespace Orvel.Content.Animation;

/// <summary>Clips of the box enemies ("box_enemy").</summary>
public static class BoxEnemyClips
{
    public const string SetName = "box_enemy";

    public const float IdleSeconds = 1f;
    public const float PatrolSeconds = 0.8f;
    public const float SightingSeconds = 0.6f;
    public const float JumpSeconds = 0.5f;
    public const float AttackSeconds = 0.5f;
    public const float HurtSeconds = 0.4f;
    public const float DieSeconds = 0.6f;

    public static ClipSet Create()
    {
        var set = new ClipSet(SetName)
            .Add("Idle", IdleSeconds, static t => BallClips.Idle(t, IdleSeconds), loop: true)
            .Add("Patrol", PatrolSeconds, static t => Patrol(t), loop: true)
            .Add("Sighting", SightingSeconds, static t => Sighting(t), loop: true)
            .Add("Jump", JumpSeconds, static t => Jump(t))
            .Add("Attack", AttackSeconds, static t => Attack(t))
            .Add("Hurt", HurtSeconds, static t => BallClips.Hurt(t, HurtSeconds))
            .Add("Die", DieSeconds, static t => BallClips.Flatten(t, DieSeconds, new Vector2(1.4f, 0.25f)));
        // Run and Roll both play Patrol, so a change to that pose or its length shows under all
        // three names.
        return set.Alias("Run", "Patrol").Alias("Roll", "Patrol");
    }

    /// <summary>
    /// The hop uses the absolute wave and the tilt the signed one. The box therefore hops twice per
    /// round, tilted 3 degrees one way at 0.2 seconds and the other way at 0.6.
    /// </summary>
    private static FigurePose Patrol(float t) => new()
    {
        Offset = new Vector2(0f, 0.04f * MathF.Abs(PoseKit.Wave(t, PatrolSeconds))),
        Rotation = 3f * PoseKit.Wave(t, PatrolSeconds),
        Expression = Expression.Angry,
    };

    /// <summary>
    /// The tint factor stays between 0 and 1: fully red at 0.15 seconds, white at 0.45. Shaking
    /// runs three times per round and squashing twice.
    /// </summary>
    private static FigurePose Sighting(float t) => new()
    {
        // A lit fuse: shaking and glowing red.
        Rotation = 6f * PoseKit.Wave(t, SightingSeconds, 3f),
        Squash = PoseKit.Squash(0.05f * PoseKit.Wave(t, SightingSeconds, 2f)),
        MouthOpen = 0.5f,
        Expression = Expression.Angry,
        Tint = PoseKit.Lerp(Color.White, PoseKit.HurtRed, 0.5f + (0.5f * PoseKit.Wave(t, SightingSeconds))),
    };

    private static FigurePose Jump(float t) => new()
    {
        Squash = PoseKit.Squash(PoseKit.Settle(t, JumpSeconds, -0.2f)),
        Expression = Expression.Angry,
    };

    /// <summary>
    /// Starts tall at (0.85, 1.15), where the ball's attack starts wide.
    /// </summary>
    private static FigurePose Attack(float t) => new()
    {
        Squash = PoseKit.Squash(PoseKit.Settle(t, AttackSeconds, -0.15f)),
        MouthOpen = 1f - PoseKit.Progress(t, AttackSeconds),
        Expression = Expression.Angry,
    };
}

/*
 * Checks the animation clips that GameClips installs, by sampling poses across each clip's length.
 * The theory walks named clips of eight sets and asks only for sane numbers; the fact pins the
 * look of the ball's death, hurt and idle clips. Both read the one Library, which is filled once
 * before the tests run.
 */
using Orvel.Content.Animation;
using Orvel.Engine;
using Orvel.Engine.Animation;

namespace Orvel.Content.Tests.Animation;

public class GameClipsTests
{
    private static readonly AnimationLibrary Library = Installed();

    [Theory]
    [InlineData("ball", "Idle IdleLiecMat Run Roll Jump Attack Lose Hurt Die DieWater DieLaser DieBlade DieBreak")]
    [InlineData("box_enemy", "Idle Patrol Sighting Jump Attack Hurt Die")]
    [InlineData("boss", "Idle Angry Stun Summon Attack AttackSaw Jump Hurt Die XuatHien IdleGaySung AngryGaySung StunGaySung")]
    [InlineData("effect", "ChamDat animation BongBong XuatHien")]
    [InlineData("checkpoint", "Idle Change")]
    [InlineData("exit", "Idle Open VongXoay")]
    [InlineData("cloud", "Idle XuatHien BienMat")]
    [InlineData("pickup", "Idle Ads NoAds")]
    public void Built_in_sets_hold_the_clips_the_game_plays_and_their_poses_are_sane(string set, string names)
    {
        var clips = Library.Get(set);
        foreach (var name in names.Split(' '))
        {
            var clip = clips.Get(name);
            // Takes 21 poses at even steps, both ends included: i = 0 gives time 0, i = 10 the
            // middle and i = 20 the full duration.
            for (int i = 0; i <= 20; i++)
            {
                var pose = clip.Pose(clip.Duration * i / 20f);
                Assert.InRange(pose.Alpha, 0f, 1f);
                // One sum is enough for five values, because a NaN or an infinity in any of them
                // leaves the sum NaN or infinite.
                Assert.True(float.IsFinite(pose.Offset.X + pose.Offset.Y + pose.Rotation + pose.Squash.X + pose.Squash.Y), $"{set}/{name}");
            }
        }
    }

    [Fact]
    public void Death_and_hurt_clips_look_like_what_they_mean()
    {
        var ball = Library.Get("ball");

        var water = ball.Get("DieWater");
        // The body sinks to the pool's floor by itself; the drawing must not sink further, out of the pool.
        var sunk = water.Pose(water.Duration);
        Assert.All(Sample(water), p => Assert.InRange(p.Offset.Y, -0.1f, 0f));
        Assert.True(sunk.Tint.B > sunk.Tint.R);
        Assert.Equal(0f, sunk.Alpha, 3);

        var laser = ball.Get("DieLaser");
        Assert.Equal(0f, laser.Pose(laser.Duration).Alpha, 3);
        // A white pose and a dark one must each occur at least once; their order is not checked.
        Assert.Contains(Sample(laser), p => p.Tint == Color.White);
        Assert.Contains(Sample(laser), p => p.Tint.R < 0.5f);

        var hurt = ball.Get("Hurt");
        Assert.Contains(Sample(hurt), p => p.Tint.R == 1f && p.Tint.G < 0.5f && p.Expression == Expression.Hurt);
        Assert.Equal(Color.White, hurt.Pose(hurt.Duration).Tint);
        Assert.True(hurt.Pose(0f).Squash.X > 1f);

        var idle = ball.Get("Idle");
        Assert.True(idle.Loop);
        // A looping clip goes from its end straight to its start, so a different squash there
        // would show as a jerk.
        Assert.Equal(idle.Pose(0f).Squash, idle.Pose(idle.Duration).Squash);
        Assert.Equal(BallClips.DieWaterSeconds, water.Duration);
    }

    private static AnimationLibrary Installed()
    {
        var library = new AnimationLibrary();
        GameClips.Install(library);
        return library;
    }

    private static List<FigurePose> Sample(AnimationClip clip)
    {
        var poses = new List<FigurePose>();
        // Gives 41 poses with both ends included, so conditions on the whole clip cover its final
        // pose too.
        for (int i = 0; i <= 40; i++)
        {
            poses.Add(clip.Pose(clip.Duration * i / 40f));
        }

        return poses;
    }
}

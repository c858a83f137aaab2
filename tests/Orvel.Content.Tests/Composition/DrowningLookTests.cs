/*
 * Plays a composed game on the "drowning" fixture and checks how the death is drawn, not only that
 * it happens. The test ticks a Runtime by fixed steps: it lets the level settle, holds D until the
 * ball's isDie flag is set, and checks the balloon's renderer settings once. After that it checks
 * where ball and balloon are drawn after each tick while the ball object is alive.
 */
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Engine.Rendering;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Content.Tests.Composition;

[Collection("physics")]
public class DrowningLookTests() : ComposedGameFolder("orvel-drown-")
{
    private const float PoolLeft = 6f, PoolRight = 12f, PoolFloor = -3f;

    [Fact]
    public void A_drowning_ball_stays_in_the_pool_and_its_balloon_rises_upright_above_the_water()
    {
        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(Folder) { MinTimeLoad = 0f, Fixture = "drowning", SkipTransition = true });
        for (int i = 0; i < 30; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        var ball = GameController.Instance!._player!;
        rt.Input.SetKey(Key.D, true);
        // Bounded at 600 steps, so a ball that never drowns fails the assert below instead of
        // looping for ever.
        for (int i = 0; i < 600 && !ball.isDie; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        rt.Input.SetKey(Key.D, false);
        Assert.True(ball.isDie, "the ball never drowned");
        var skin = ball.skeletons[ball.skinId].GetComponent<FigureRenderer>()!;
        var balloon = ball.balloonsSkeleton!.GetComponent<FigureRenderer>()!;
        Assert.Equal("drown_balloon", balloon.Sprite);
        Assert.Equal("Water", balloon.SortingLayer);
        Assert.True(balloon.OrderInLayer > 0, "the balloon must be drawn over the water's surface");
        Assert.False(balloon.BodyFollowsRotation);

        int seen = 0;
        for (int i = 0; i < 150 && ball.IsAlive(); i++)
        {
            rt.Tick(Clock.FixedStep);
            // The tick just made may have ended the ball, so this is asked again before its
            // position is read.
            if (!ball.IsAlive())
            {
                break;
            }

            // Where the ball is drawn: its body plus the death pose, never below the pool's floor.
            float drawnBottom = ball.Transform.Position.Y + skin.Pose.Offset.Y - (skin.Size.Y * skin.Pose.Squash.Y * 0.5f);
            Assert.True(drawnBottom >= PoolFloor - 0.1f, $"frame {i}: the ball is drawn down to {drawnBottom:0.00}, below the floor at {PoolFloor}");

            var b = balloon.Transform.Position + balloon.Pose.Offset;
            Assert.InRange(b.X, PoolLeft, PoolRight);
            Assert.True(b.Y > ball.Transform.Position.Y, "the balloon rises above the ball");
            seen++;
        }

        // Without this the test could pass having compared almost no frames.
        Assert.True(seen > 30);
    }
}

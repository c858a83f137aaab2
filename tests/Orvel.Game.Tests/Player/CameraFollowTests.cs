/*
 * Checks that the view stays almost still for a hop yet follows a climb. Camera builds the rig
 * around a ball from BallWorld, and the test compares the rig's height with the one it has after
 * half a second at rest.
 */
using System.Numerics;
using Orvel.Engine.Cameras;
using Orvel.Game.player;

namespace Orvel.Game.Tests.Player;

[Collection("physics")]
public sealed class CameraFollowTests
{
    /// <summary>The shipped camera's settings, following the ball.</summary>
    private static CameraRig Camera(BallWorld w, Orvel.Game.player.Player ball)
    {
        var go = w.Runtime.CreateObject("Camera");
        go.AddComponent<Camera>().OrthographicSize = 7f;
        var rig = go.AddComponent<CameraRig>();
        rig.SmoothTime = 0.12f;
        rig.VerticalSmoothTime = 0.3f;
        rig.WindowSize = new Vector2(2f, 1.5f);
        rig.TargetOffset = new Vector2(0f, 1.5f);
        rig.AirborneRise = 3.2f;
        rig.Target = ball.Transform;
        go.AddComponent<CameraFollow>();
        // Comes after the target and the other settings, so the view starts on the ball instead of
        // gliding to it.
        rig.CenterOnTarget();
        return rig;
    }

    [Fact]
    public void A_hop_on_flat_ground_barely_moves_the_view_and_a_climb_still_does()
    {
        using var w = new BallWorld();
        var ball = w.Ball();
        var rig = Camera(w, ball);
        w.Run(0.5f);
        float restY = rig.Transform.Position.Y;

        ball.DoJump();
        // Holds the largest shift in either direction; a view that moved and came back would pass
        // a check made only at the end.
        float most = 0f;
        for (int i = 0; i < 90; i++)
        {
            w.Frame();
            most = MathF.Max(most, MathF.Abs(rig.Transform.Position.Y - restY));
        }

        Assert.True(most < 0.2f, $"the view moved {most:0.00} for a hop");

        // Land on a block two units up: the view climbs with the ball.
        w.Box("Step", "Map", new Vector2(3f, 1f), new Vector2(4f, 2f));
        // The block's top is at y 2, so the ball starts 0.1 above its resting height of 2.5.
        ball.Transform.Position = new Vector2(3f, 2.6f);
        w.Run(1.5f);
        Assert.True(rig.Transform.Position.Y - restY > 1.2f, $"the view rose only {rig.Transform.Position.Y - restY:0.00} for a climb of 2");
    }
}

/*
 * Drives a ball through the level exit in a BallWorld, checking first the state set at once by
 * TriggerExit and then what the next 1.6 simulated seconds change.
 */
using System.Numerics;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Game.core;

namespace Orvel.Game.Tests.Player;

[Collection("physics")]
public sealed class BallExitTests
{
    [Fact]
    public void The_exit_draws_the_ball_into_its_centre_and_closes_the_camera_zone()
    {
        using var w = new BallWorld();
        var rig = w.Runtime.CreateObject("Camera").AddComponent<CameraRig>();
        var ball = w.Ball();
        w.Run(0.2f);
        ball.rb!.Velocity = new Vector2(3f, 1f);
        var centre = new Vector2(4f, 2f);

        ball.TriggerExit(centre);
        Assert.True(ball.isLocking);
        Assert.Equal(RigidbodyType.Kinematic, ball.rb.BodyType);
        Assert.Equal(Vector2.Zero, ball.rb.Velocity);
        Assert.Equal([13, GameSession.CurrentUserInfo!.level], GameSession.actions![^2..]);

        // After 1 s the zone and the skin must still be on, and 0.6 s later both must be off, so
        // the two runs bracket the moment of closing between 1.0 and 1.6 s.
        w.Run(1f);
        Assert.True(rig.Zone!.Enabled);
        Assert.True(ball.skeletons[ball.skinId].GameObject.ActiveSelf);
        w.Run(0.6f);

        Assert.Equal(centre.X, ball.Transform.Position.X, 2);
        Assert.Equal(centre.Y, ball.Transform.Position.Y, 2);
        Assert.Equal(0f, ball.Transform.LocalScale.X, 2);
        Assert.False(rig.Zone.Enabled);

        // Inside the exit nothing of the ball is left to see.
        Assert.False(ball.skeletons[ball.skinId].GameObject.ActiveSelf);
    }
}

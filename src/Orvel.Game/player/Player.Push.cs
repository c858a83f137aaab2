/*
 * Lets the ball shove the obstacle it stands on when a wall blocks its roll. FixedUpdate calls a
 * push after DoMove, once the side probe reports a block; PushTarget fetches the obstacle's
 * components, then the ball gets torque and the obstacle a force against the roll. A false result
 * makes FixedUpdate return, so that step also skips its isJump check.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.player;

public sealed partial class Player
{
    /// <summary>Rolling left into a wall while standing on an obstacle shoves the obstacle right. False ends the step.</summary>
    private bool PushLeft()
    {
        var bottom = _groundDetection?.GetBottomGameObject();
        if (bottom is null)
        {
            return true;
        }

        if (!PushTarget(bottom, out var push, out var body))
        {
            return false;
        }

        if (rb is not null)
        {
            rb.AddTorque(torque);
            if (rb.AngularVelocity >= maxAngularVelocity)
            {
                rb.AngularVelocity = maxAngularVelocity;
            }
        }

        body.AddForce(new Vector2(push.forceRight, 0f));
        // maxForceRight is compared with a speed, and forceRight then serves as the speed itself;
        // vertical speed is kept.
        if (MathF.Abs(body.Velocity.X) >= push.maxForceRight)
        {
            body.Velocity = new Vector2(push.forceRight, body.Velocity.Y);
        }

        return true;
    }

    /// <summary>The mirror of <see cref="PushLeft"/>; it applies the turning force and the shove twice per step, as the levels were tuned with.</summary>
    private bool PushRight()
    {
        var bottom = _groundDetection?.GetBottomGameObject();
        if (bottom is null)
        {
            return true;
        }

        if (!PushTarget(bottom, out var push, out var body))
        {
            return false;
        }

        var shove = new Vector2(-push.forceRight, 0f);
        rb?.AddTorque(-torque);
        body.AddForce(shove);
        if (rb is not null)
        {
            rb.AddTorque(-torque);
            // Abs also catches spin the other way: with a cap of 720, +720 flips straight to -720.
            if (MathF.Abs(rb.AngularVelocity) >= maxAngularVelocity)
            {
                rb.AngularVelocity = -maxAngularVelocity;
            }
        }

        body.AddForce(shove);
        if (MathF.Abs(body.Velocity.X) >= push.maxForceRight)
        {
            body.Velocity = new Vector2(-push.forceRight, body.Velocity.Y);
        }

        return true;
    }

    /// <summary>
    /// On false either out value may be null despite its type, so use them only after true.
    /// </summary>
    private static bool PushTarget(GameObject bottom, out PushAgainstWall push, out Rigidbody body)
    {
        push = bottom.GetComponent<PushAgainstWall>()!;
        body = bottom.GetComponent<Rigidbody>()!;
        return push is not null && body is not null;
    }
}

using Orvel.Engine;
using Orvel.Engine.Templates;

namespace Orvel.Game.player;

public sealed partial class Player
{
    // Right after a jump the probes still find the ground for a step or two; neither the edge
    // grace nor a kept press may turn that into a second jump on the way up.
    private const float RegroundDelay = 0.15f;

    [NotSerialized]
    public float jumpBufferLeft;

    [NotSerialized]
    public float coyoteLeft;

    private float sinceJump = float.MaxValue;

    /// <summary>Whether the probes found ground in the last physics step.</summary>
    public bool OnGround { get; private set; }

    // Rolling off an edge leaves the ball level or falling; a spring, a rebound or a knock-back
    // throws it upwards, and a press then must not cut that launch down to a plain jump.
    private const float EdgeGraceMaxRise = 1f;

    private bool InEdgeGrace() => coyoteLeft > 0f && rb is not null && rb.Velocity.Y < EdgeGraceMaxRise;

    /// <summary>Counts down the kept press and the edge grace; a kept press jumps as soon as there is ground.</summary>
    private void StepJumpAssist()
    {
        if (sinceJump < float.MaxValue)
        {
            sinceJump += Clock.FixedStep;
        }

        bool grounded = _groundDetection?.IsGrounded() ?? false;
        OnGround = grounded;
        bool settled = sinceJump >= RegroundDelay;
        if (grounded && settled)
        {
            coyoteLeft = coyoteTime;
        }
        else if (coyoteLeft > 0f)
        {
            coyoteLeft = MathF.Max(0f, coyoteLeft - Clock.FixedStep);
        }

        if (jumpBufferLeft <= 0f)
        {
            return;
        }

        if (grounded && settled)
        {
            DoJump();
        }
        else
        {
            jumpBufferLeft = MathF.Max(0f, jumpBufferLeft - Clock.FixedStep);
        }
    }
}

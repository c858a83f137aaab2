/*
 * Moves the demo ball by its own small simulation and turns the result into a pose. Each Update
 * reads the keys, falls back on what SetTouchDirection and Jump left behind, integrates velocity,
 * limits the position and then replaces CurrentPose. The touch direction lasts until it is set
 * again, while a touch jump is used up by the next Update.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Input;
using Orvel.Game.core.input;

namespace Orvel.Content.Demo;

/// <summary>The demo scene's ball: rolls with the move keys or on-screen buttons, hops, blinks and squashes.</summary>
public sealed class DemoBall : Behaviour, IFigurePoseSource
{
    private const float Gravity = -30f;
    private Vector2 velocity;
    private float squashTimer;
    private float blinkTimer = 2f;
    private int touchDirection;
    private bool touchJump;

    public float Speed { get; set; } = 5f;

    public float JumpSpeed { get; set; } = 11f;

    /// <summary>Ground height under the ball's centre.</summary>
    public float GroundY { get; set; } = 0.5f;

    public float MinX { get; set; } = -9f;

    public float MaxX { get; set; } = 9f;

    public FigurePose CurrentPose { get; private set; } = FigurePose.Neutral;

    public bool Grounded => Transform.Position.Y <= GroundY + 0.001f;

    /// <summary>-1, 0 or 1 from the on-screen arrows.</summary>
    public void SetTouchDirection(int direction) => touchDirection = Math.Sign(direction);

    public void Jump() => touchJump = true;

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        var input = Runtime.Input;
        int dir = GameKeys.MoveDirection(input);
        if (dir == 0)
        {
            dir = touchDirection;
        }

        bool jump = GameKeys.WasPressed(input, GameAction.Jump) || touchJump;
        // Cleared even when the ball is in the air, so an early press is dropped and not saved for
        // the landing.
        touchJump = false;
        velocity.X = dir * Speed;
        if (jump && Grounded)
        {
            velocity.Y = JumpSpeed;
        }

        velocity.Y += Gravity * dt;
        var p = Transform.Position + (velocity * dt);
        if (p.Y <= GroundY)
        {
            // Gravity also pulls on a resting ball, but only by 30 * dt, about 0.5 at 60 frames a
            // second, so standing still never squashes it.
            if (velocity.Y < -4f)
            {
                squashTimer = 0.18f;
            }

            p.Y = GroundY;
            velocity.Y = 0f;
        }

        p.X = Math.Clamp(p.X, MinX, MaxX);
        Transform.Position = p;

        // Rolling: one turn per circumference travelled.
        Transform.Rotation -= velocity.X * dt / MathF.PI * 360f;

        squashTimer = MathF.Max(0f, squashTimer - dt);
        blinkTimer -= dt;
        if (blinkTimer < -0.12f)
        {
            blinkTimer = 2.5f;
        }

        // Half a sine wave over 0.18 s: with 0.09 s left, s is 0.25 and the ball is 1.25 wide and
        // 0.75 high.
        float s = squashTimer > 0f ? MathF.Sin(squashTimer / 0.18f * MathF.PI) * 0.25f : 0f;
        var stretch = Grounded ? Vector2.One : new Vector2(0.92f, 1.08f);
        CurrentPose = new FigurePose
        {
            Squash = new Vector2(1f + s, 1f - s) * stretch,
            EyeOpen = blinkTimer < 0f ? 0f : 1f,
            MouthOpen = Grounded ? 0f : 0.6f,
            Expression = Grounded ? Expression.Neutral : Expression.Happy,
        };
    }
}

/*
 * Checks the movers that run without a switch: platforms, sliding blocks, pinwheels and rolling
 * rocks. Each test builds one mover inactive through Build, lets it wake with its fields set, and
 * then either inspects it at once or samples it frame by frame. Directions are plain numbers: in
 * the platform cases 2 leads toward lower x, 4 toward higher x, 8 up and 16 down. Sampling every
 * frame matters because an overrun or a slip can be over by the end of a run.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Game.objects.movers;
using Orvel.Game.Tests.Player;
using static Orvel.Game.Tests.Objects.Mechanisms.MechanismParts;

namespace Orvel.Game.Tests.Objects.Mechanisms;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because the rolling obstacle test writes to the static game settings.
/// </summary>
[Collection("physics")]
public sealed class MoverTests
{
    private static MovingPlatform Platform(BallWorld w, Vector2 at, bool vertical, float speed = 2f)
    {
        MovingPlatform? made = null;
        Build(w, "Platform", at, "Map", go =>
        {
            // The moving body is a child of the platform object and must exist before the object
            // wakes, since the tests read rigidbody2D without ever assigning it.
            var body = w.Runtime.CreateObject("Body", go.Transform);
            body.Layer = w.Runtime.Layers.NameToLayer("Map");
            body.Transform.Position = at;
            Kinematic(body, new Vector2(3f, 0.4f)).CarriesRiders = true;
            made = go.AddComponent<MovingPlatform>();
            made.startPoint = vertical ? new Vector2(0f, 2f) : new Vector2(0f, 3f);
            made.endPoint = vertical ? new Vector2(0f, 6f) : new Vector2(10f, 3f);
            made.isVertical = vertical;
            made.speed = speed;
            made.BG = w.Runtime.CreateObject("BG", go.Transform);
        });
        return made!;
    }

    /// <summary>
    /// Only the coordinate along the travel axis is clamped. A horizontal platform at (12, 5) lands
    /// on (10, 5), keeping y 5 although its end points lie at y 3, and then heads left with 2.
    /// Inside the span nothing moves: x 4 stays and starts with 2, y 4 stays and starts with 8.
    /// </summary>
    [Theory]
    [InlineData(false, 12f, 5f, 10f, 5f, 2)]
    [InlineData(false, -3f, 5f, 0f, 5f, 4)]
    [InlineData(false, 4f, 5f, 4f, 5f, 2)]
    [InlineData(true, 1f, 8f, 1f, 6f, 16)]
    [InlineData(true, 1f, 0f, 1f, 2f, 8)]
    [InlineData(true, 1f, 4f, 1f, 4f, 8)]
    public void A_platform_placed_outside_its_span_snaps_to_the_nearer_end_in_one_coordinate_and_heads_back(
        bool vertical, float x, float y, float snappedX, float snappedY, int dir)
    {
        using var w = new BallWorld();
        var p = Platform(w, new Vector2(x, y), vertical);

        Assert.Equal(dir, p.dir);
        Assert.Equal(new Vector2(snappedX, snappedY), p.rigidbody2D!.Position);
        Assert.Equal(vertical, p.BG!.ActiveSelf);
    }

    [Fact]
    public void A_platform_shuttles_between_its_ends_without_pausing()
    {
        using var w = new BallWorld();
        var p = Platform(w, new Vector2(5f, 3f), vertical: false, speed: 5f);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 60 * 5; i++)
        {
            w.Frame();
            float px = p.rigidbody2D!.Position.X;
            min = MathF.Min(min, px);
            max = MathF.Max(max, px);
        }

        // The platform must reach each end but may pass it by 0.1 at most. One step at speed 5 and
        // 60 steps a second covers about 0.083, so this allows a single step of overrun.
        Assert.InRange(min, -0.1f, 0f);
        Assert.InRange(max, 10f, 10.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ball_standing_on_a_moving_platform_travels_with_it(bool vertical)
    {
        using var w = new BallWorld();
        var p = Platform(w, vertical ? new Vector2(20f, 3f) : new Vector2(2f, 3f), vertical, speed: 2f);
        var body = p.rigidbody2D!;
        var ball = w.Ball(body.Position + new Vector2(0.3f, 0.75f));
        w.Run(0.2f);
        var offset = ball.Transform.Position - body.Position;

        // The 0.2 s of settling and these 90 frames cover about 3.4 units at speed 2. The ends are
        // 2 units away for the horizontal platform and 3 for the vertical one, so both turn with
        // the ball aboard.
        for (int i = 0; i < 90; i++)
        {
            w.Frame();
            var now = ball.Transform.Position - body.Position;
            Assert.InRange(MathF.Abs(now.X - offset.X), 0f, 0.1f);
            // At the top the platform turns at once; the ball may lift a hair off it there.
            Assert.True(now.Y is > 0.6f and < 0.9f, $"step {i}: {now} platform {body.Position} dir {p.dir}");
        }
    }

    /// <summary>
    /// Inside the span, at x 1 and at x 9 alike, the first direction is 2. Only the block at -2,
    /// left of its start, sets off with 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(9f, 2)]
    [InlineData(-2f, 4)]
    public void A_sliding_block_starts_toward_its_nearer_end_and_turns_at_each(float x, int first)
    {
        using var w = new BallWorld();
        MoveableObject? block = null;
        Build(w, "Slider", new Vector2(x, 3f), "Obstacle", go =>
        {
            Kinematic(go, Vector2.One);
            block = go.AddComponent<MoveableObject>();
            block.startPos = new Vector2(0f, 3f);
            block.endPos = new Vector2(10f, 3f);
            block.moveSpeed = 4f;
        });
        w.Frame();
        Assert.Equal(first, block!.direction);

        var seen = new HashSet<int>();
        for (int i = 0; i < 60 * 6; i++)
        {
            w.Frame();
            seen.Add(block.direction);
            // A block placed at -2 may be there on its way in, so the lower bound follows the
            // starting x: -2.1 for that case, -0.1 for the others.
            Assert.InRange(block.Transform.Position.X, MathF.Min(x, 0f) - 0.1f, 10.1f);
        }

        Assert.Equal([2, 4], seen.Order());
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, -90f)]
    public void A_pinwheel_turns_steadily_its_way(bool clockwise, float afterOneSecond)
    {
        using var w = new BallWorld();
        PinWheel? wheel = null;
        Build(w, "PinWheel", new Vector2(0f, 4f), "Obstacle", go =>
        {
            var rb = Kinematic(go, new Vector2(4f, 0.3f));
            wheel = go.AddComponent<PinWheel>();
            wheel.rigidbody2D = rb;
            wheel.speed = 90f;
            wheel.isClockwise = clockwise;
        });
        w.Run(1f);

        Assert.Equal(afterOneSecond, wheel!.rigidbody2D!.Rotation, 1);
    }

    [Fact]
    public void A_rolling_obstacle_is_silent_at_rest_and_rumbles_while_it_rolls_whatever_the_sound_setting()
    {
        using var w = new BallWorld();
        Orvel.Game.core.GameSession.CurrentGameSettings!.soundOn = 0;
        ObstacleRollable? rock = null;
        Build(w, "Rock", new Vector2(0f, 0.6f), "Obstacle", go =>
        {
            go.AddComponent<CircleCollider>().Radius = 0.6f;
            go.AddComponent<Rigidbody>();
            go.AddComponent<AudioSource>().Clip = new AudioClip("roll", new float[4410], 44100);
            rock = go.AddComponent<ObstacleRollable>();
        });
        // The rock is built touching the floor, radius 0.6 at height 0.6, and gets 3 s to come to
        // rest before silence is expected.
        w.Run(3f);
        Assert.True(rock!.audioSource!.Loop);
        Assert.True(rock.audioSource.Mute);

        rock.rigidbody2D!.Velocity = new Vector2(3f, 0f);
        w.Frame();
        Assert.False(rock.audioSource.Mute);
        Assert.True(rock.audioSource.IsPlaying);
    }
}

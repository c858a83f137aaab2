using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Input;

namespace Orvel.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Key_edges_show_for_exactly_one_frame_and_held_lasts()
    {
        var rt = new Runtime();
        var seen = new List<(bool Down, bool Held, bool Up)>();
        void Frame()
        {
            rt.Tick(Clock.FixedStep);
            seen.Add((rt.Input.GetKeyDown(Key.Space), rt.Input.GetKey(Key.Space), rt.Input.GetKeyUp(Key.Space)));
        }

        rt.Input.SetKey(Key.Space, true);
        Frame();
        Frame();
        rt.Input.SetKey(Key.Space, false);
        Frame();
        Frame();

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_tap_between_two_frames_still_gives_down_and_up()
    {
        var rt = new Runtime();
        rt.Input.SetKey(Key.A, true);
        rt.Input.SetKey(Key.A, false);
        rt.Tick(Clock.FixedStep);

        Assert.True(rt.Input.GetKeyDown(Key.A));
        Assert.True(rt.Input.GetKeyUp(Key.A));
        Assert.False(rt.Input.GetKey(Key.A));
    }

    [Fact]
    public void Writes_during_a_frame_wait_for_the_next_one()
    {
        var rt = new Runtime();
        rt.Tick(Clock.FixedStep);
        rt.Input.SetPointerButton(true);
        rt.Input.SetPointerPosition(new Vector2(10, 20));

        Assert.False(rt.Input.PointerHeld);
        rt.Tick(Clock.FixedStep);
        Assert.True(rt.Input.PointerDown);
        Assert.Equal(new Vector2(10, 20), rt.Input.PointerPosition);
    }

    [Fact]
    public void A_replay_source_writes_each_frame_before_it_is_read()
    {
        var rt = new Runtime();
        var frames = new List<long>();
        rt.Input.Source = new Script((input, frame) =>
        {
            frames.Add(frame);
            input.SetKey(Key.D, frame == 1);
        });

        rt.Tick(Clock.FixedStep);
        Assert.False(rt.Input.GetKey(Key.D));
        rt.Tick(Clock.FixedStep);
        Assert.True(rt.Input.GetKeyDown(Key.D));
        Assert.Equal([0L, 1L], frames);
    }

    [Fact]
    public void Release_all_lets_go_of_everything_on_the_next_frame()
    {
        var rt = new Runtime();
        rt.Input.SetKey(Key.Left, true);
        rt.Input.SetGamepadButton(GamepadButton.A, true);
        rt.Tick(Clock.FixedStep);
        rt.Input.ReleaseAll();
        rt.Tick(Clock.FixedStep);

        Assert.True(rt.Input.GetKeyUp(Key.Left));
        Assert.False(rt.Input.GetButton(GamepadButton.A));
    }

    [Theory]
    [InlineData(Key.A, GameAction.MoveLeft)]
    [InlineData(Key.Left, GameAction.MoveLeft)]
    [InlineData(Key.D, GameAction.MoveRight)]
    [InlineData(Key.Right, GameAction.MoveRight)]
    [InlineData(Key.Space, GameAction.Jump)]
    [InlineData(Key.W, GameAction.Jump)]
    [InlineData(Key.Up, GameAction.Jump)]
    [InlineData(Key.Escape, GameAction.Pause)]
    public void Keys_map_to_their_game_actions(Key key, GameAction action)
    {
        var rt = new Runtime();
        rt.Input.SetKey(key, true);
        rt.Tick(Clock.FixedStep);

        Assert.True(GameKeys.WasPressed(rt.Input, action));
        foreach (var other in Enum.GetValues<GameAction>())
        {
            Assert.Equal(other == action, GameKeys.IsHeld(rt.Input, other));
        }
    }

    [Fact]
    public void Pad_stick_and_buttons_drive_the_same_actions()
    {
        var rt = new Runtime();
        rt.Input.SetLeftStick(new Vector2(-0.9f, 0f));
        rt.Input.SetGamepadButton(GamepadButton.A, true);
        rt.Input.SetGamepadButton(GamepadButton.Start, true);
        rt.Tick(Clock.FixedStep);

        Assert.Equal(-1, GameKeys.MoveDirection(rt.Input));
        Assert.True(GameKeys.WasPressed(rt.Input, GameAction.Jump));
        Assert.True(GameKeys.WasPressed(rt.Input, GameAction.Pause));
    }

    private sealed class Script(Action<InputState, long> feed) : IInputSource
    {
        public void Feed(InputState input, long frame) => feed(input, frame);
    }
}

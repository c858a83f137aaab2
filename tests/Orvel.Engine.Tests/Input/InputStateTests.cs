/*
 * Shows how input writes become per-frame state. SetKey and its relatives only queue a change;
 * Runtime.Tick takes it in, and the getters then answer for that frame until the next Tick. A
 * source set on Input is called within Tick, before the state is read, and ActionBindings sits on
 * top, mapping action numbers to keys, buttons and stick.
 */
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
        // Reads after the Tick, so each entry is what game code would see in that frame.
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
        // Both writes arrive before a Tick, so keeping just the last one would lose the tap; the
        // edges survive although the key ends up not held.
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

        // The button was set after the last Tick, so the current frame still reads it as up.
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
            // Frame numbers start at 0, so D is up in the first Tick and goes down in the second.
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

        // The release passes through the normal queue, so it gives an up edge as a key release by
        // hand would.
        Assert.True(rt.Input.GetKeyUp(Key.Left));
        Assert.False(rt.Input.GetButton(GamepadButton.A));
    }

    [Fact]
    public void Bound_actions_read_keys_buttons_and_stick_and_a_fresh_runtime_binds_none()
    {
        var rt = new Runtime();
        rt.Input.SetKey(Key.Space, true);
        rt.Tick(Clock.FixedStep);
        Assert.False(rt.Input.Actions.WasPressed(rt.Input, 0));

        rt.Input.Actions = new ActionBindings()
            .Bind(0, [Key.Space], [GamepadButton.A])
            .Bind(2, [Key.Left], [], stickX: -1);
        // Space goes up in the same frame as A goes down, so the press seen for action 0 comes
        // from the gamepad button.
        rt.Input.SetKey(Key.Space, false);
        rt.Input.SetGamepadButton(GamepadButton.A, true);
        rt.Input.SetLeftStick(new Vector2(-0.9f, 0f));
        rt.Tick(Clock.FixedStep);

        Assert.True(rt.Input.Actions.WasPressed(rt.Input, 0));
        Assert.True(rt.Input.Actions.IsHeld(rt.Input, 2));
        Assert.False(rt.Input.Actions.IsHeld(rt.Input, 1));
        // Numbers without a binding read as false instead of throwing, both in the gap at 1 and
        // past the highest bound number.
        Assert.False(rt.Input.Actions.WasPressed(rt.Input, 7));
    }

    private sealed class Script(Action<InputState, long> feed) : IInputSource
    {
        public void Feed(InputState input, long frame) => feed(input, frame);
    }
}

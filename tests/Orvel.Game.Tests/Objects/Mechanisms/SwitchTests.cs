/*
 * Checks how floor switches and push switches turn the ball's contact into commands for the
 * mechanisms they drive. Each test wires a switch to one or more CountingMechanism objects, moves
 * the ball on and off with Put, and compares the counted commands with the switch's own state and
 * button height. Two delays shape the waits: the button needs time to travel, and a floor switch
 * stays pressed for maxTimerExit, 0.5 s here, after the ball has gone.
 */
using System.Numerics;
using Orvel.Engine.Physics;
using Orvel.Game.objects.switches;
using Orvel.Game.Tests.Player;
using static Orvel.Game.Tests.Objects.Mechanisms.MechanismParts;

namespace Orvel.Game.Tests.Objects.Mechanisms;

[Collection("physics")]
public sealed class SwitchTests
{
    private static CountingMechanism Mechanism(BallWorld w, string name = "M") =>
        w.Runtime.CreateObject(name).AddComponent<CountingMechanism>();

    [Fact]
    public void A_big_switch_goes_down_under_the_ball_driving_its_mechanism_and_rises_after_the_ball_leaves()
    {
        using var w = new BallWorld();
        var m = Mechanism(w);
        var s = BigSwitch(w, 5f, m);
        var ball = w.Ball(new Vector2(-5f, 0.5f));
        Assert.True(s.red!.ActiveSelf);

        Put(w, ball, new Vector2(5f, 0.85f), settle: 0.6f);
        Assert.True(s.isDone);
        Assert.True(s.blue!.ActiveSelf);
        Assert.False(s.red.ActiveSelf);
        Assert.True(s.startPosY - s.buttonRigidbody!.Position.Y > 0.2f);
        int actions = m.Actions;
        // The floor switch repeats Action in each step while the button sinks, so the exact count
        // depends on the step length. The test asks only for more than one, and then that the
        // count stands still once the button is down.
        Assert.True(actions > 1, "driven every step on the way down");
        w.Run(0.3f);
        Assert.Equal(actions, m.Actions);

        // After 0.45 s the 0.5 s hold is still running. The 0.7 s that follow cover its end and
        // the button's way back up at speed 1.
        Put(w, ball, new Vector2(-5f, 0.5f), settle: 0.45f);
        Assert.True(s.inPressing, "held on for maxTimerExit after the ball left");
        w.Run(0.7f);
        Assert.False(s.inPressing, $"layer {s.currTriggerLayer} timer {s.timerExit} ball {ball.Transform.Position}");
        Assert.True(s.red.ActiveSelf);
        Assert.True(m.UnActions > 1);
        Assert.Equal(s.startPosY, s.buttonRigidbody.Position.Y, 3);
    }

    [Fact]
    public void A_box_pushed_onto_a_switch_the_ball_holds_is_ignored_and_the_switch_rises_under_it_once_the_ball_leaves()
    {
        using var w = new BallWorld();
        var m = Mechanism(w);
        var s = BigSwitch(w, 5f, m);
        var ball = w.Ball(new Vector2(-5f, 0.5f));
        // The zone spans x 4.2 to 5.8, so the ball at 4.6 and the block at 5.5 are in it together.
        // The ball came first and its layer stays recorded; the block does not take over when the
        // ball leaves, although it remains in place.
        Put(w, ball, new Vector2(4.6f, 0.85f), settle: 0.6f);
        w.Block(new Vector2(5.5f, 0.8f), pushable: false);
        w.Run(0.3f);
        Assert.Equal(w.Runtime.Layers.NameToLayer("Player"), s.currTriggerLayer);

        Put(w, ball, new Vector2(-5f, 0.5f), settle: 1.2f);

        Assert.Equal(BaseSwitch.TRIGGER_LAYER_NONE, s.currTriggerLayer);
        Assert.False(s.inPressing);
        Assert.Equal(s.startPosY, s.buttonRigidbody!.Position.Y, 3);
        Assert.True(s.red!.ActiveSelf);
    }

    [Fact]
    public void A_big_switch_left_and_pressed_again_within_its_time_still_lets_go_once_and_is_pressed_again_by_the_next_stay()
    {
        using var w = new BallWorld();
        var m = Mechanism(w);
        var s = BigSwitch(w, 5f, m, maxTimerExit: 0.5f);
        var ball = w.Ball(new Vector2(5f, 0.85f));
        w.Run(0.6f);
        Put(w, ball, new Vector2(-5f, 0.5f), settle: 0.1f);
        // The ball is back 0.1 s after leaving, with no settling time, so the release is still
        // pending. The 0.5 s below carry the clock to 0.6 s, past the hold, where the release
        // fires despite the ball's return.
        Put(w, ball, new Vector2(5f, 0.75f), settle: 0f);

        Assert.True(s.inPressing);
        Assert.Equal(0, m.UnActions);
        w.Run(0.5f);

        Assert.True(m.UnActions > 0, "the pending release fires and the button starts to rise");
        Assert.True(s.inPressing, "the next persisting contact presses it again");
    }

    [Fact]
    public void Only_the_ball_blocks_and_enemies_press_a_switch_never_a_coin()
    {
        using var w = new BallWorld();
        var m = Mechanism(w);
        var s = BigSwitch(w, 5f, m);
        var coin = w.Box("Coin", "Collectable", new Vector2(5f, 0.8f), new Vector2(0.5f, 0.5f));
        coin.AddComponent<Rigidbody>();
        // The ball presses a switch fully down within 0.6 s in the other tests, so a full second
        // rules out a press that is merely late.
        w.Run(1f);

        Assert.False(s.inPressing);
        Assert.Equal(0, m.Actions);
    }

    [Fact]
    public void A_push_switch_slides_once_drives_every_mechanism_in_order_and_cannot_be_undone()
    {
        using var w = new BallWorld();
        var order = new List<string>();
        var a = Mechanism(w, "A");
        var b = Mechanism(w, "B");
        // Both mechanisms write their names into one shared list, so the order between them can be
        // seen, which separate counters would not show.
        a.Order = b.Order = order;
        var s = PushSwitch(w, 5f, a, b);
        var ball = w.Ball(new Vector2(-5f, 0.5f));
        Assert.Equal(4, s.direction);

        Put(w, ball, new Vector2(4.5f, 0.5f), settle: 0.5f);
        Assert.True(s.isDone);
        // One entry for each mechanism means a single Action apiece, unlike the floor switch,
        // which repeats its command while it moves.
        Assert.Equal(["A", "B"], order);
        Assert.True(s.blue!.ActiveSelf);
        Assert.False(s.red!.ActiveSelf);
        float x = s.buttonRigidbody!.Position.X;

        Put(w, ball, new Vector2(-5f, 0.5f), settle: 0.5f);
        Put(w, ball, new Vector2(4.5f, 0.5f), settle: 0.5f);

        Assert.Equal(["A", "B"], order);
        Assert.Equal(0, a.UnActions);
        Assert.Equal(x, s.buttonRigidbody.Position.X);
        Assert.True(s.blue.ActiveSelf);
    }

    [Fact]
    public void A_switch_with_nothing_to_do_sits_out_the_fixed_step_and_is_back_for_the_step_after_a_press_or_a_release()
    {
        using var w = new BallWorld();
        var m = Mechanism(w);
        var s = BigSwitch(w, 5f, m);
        // The probe sits on the switch's own object, so it receives the trigger events of the same
        // zone.
        var seen = s.GameObject.AddComponent<TriggerSteps>();
        var ball = w.Ball(new Vector2(-5f, 0.5f));
        w.Run(0.1f);
        Assert.False(s.ReceivesFixedUpdate);

        ball.rb!.Position = new Vector2(5f, 0.85f);
        ball.rb.WakeUp();
        // Put would run several steps at once, so the ball is placed by hand and the loop stops at
        // the first command. The limit of 200 steps ends the loop if no command comes; if the
        // probe saw nothing either, the check compares 0 with -1 and fails.
        while (m.Actions == 0 && w.Runtime.Physics.StepCount < 200)
        {
            w.Frame();
        }

        // Pressed in one step's trigger moments, it drives its mechanism in the very next fixed step.
        Assert.Equal(seen.EnteredAt + 1, m.FirstActionAt);
        w.Run(0.6f);
        Assert.True(s.isDone);
        Assert.False(s.ReceivesFixedUpdate, "resting all the way down, though the ball presses it every step");

        // Only 0.05 s of the 0.5 s hold have passed, so the switch has a countdown to run and must
        // take fixed steps again.
        Put(w, ball, new Vector2(-5f, 0.5f), settle: 0.05f);
        Assert.True(s.ReceivesFixedUpdate, "counting down after the ball left");
        w.Run(1f);
        Assert.False(s.ReceivesFixedUpdate);
        Assert.True(s.red!.ActiveSelf);
        Assert.Equal(s.startPosY, s.buttonRigidbody!.Position.Y, 3);
    }
}

/// <summary>Notes the physics step in which the ball first entered the trigger.</summary>
internal sealed class TriggerSteps : Orvel.Engine.Behaviour
{
    public int EnteredAt { get; private set; } = -1;

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the first entry counts, because EnteredAt is no longer negative after it. The tag
        // check keeps other bodies, such as the switch's own button, from being recorded.
        if (EnteredAt < 0 && other.GameObject.Tag == "Player")
        {
            EnteredAt = Runtime.Physics.StepCount;
        }
    }
}

/*
 * Checks when the runtime calls a behaviour's moments and how enabling, activity, parenting,
 * creation and destruction change that. The constructor points the static Recorder.Sink at this
 * instance's list, and Recorder components then write "name:Moment" lines into it. A test builds
 * objects, often clears the list to drop the lines from setup, calls Tick and compares what is
 * left. Tick drives the frame, while Awake and OnEnable are written as soon as a component is
 * added to an active object.
 */
using Orvel.Engine;

namespace Orvel.Engine.Tests.Core;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters here because
/// Recorder.Sink is static and shared between them.
/// </summary>
[Collection("static-sink")]
public class LifecycleTests
{
    private readonly List<string> log = [];

    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts with an empty list of its
    /// own.
    /// </summary>
    public LifecycleTests()
    {
        Recorder.Sink = log;
    }

    /// <summary>
    /// With rethrowing on, an exception inside a moment comes out of Tick and fails the test
    /// instead of passing unnoticed.
    /// </summary>
    private static Runtime NewRuntime() => new() { RethrowMomentExceptions = true };

    [Fact]
    public void Moments_run_in_the_documented_order_within_a_frame()
    {
        var rt = NewRuntime();
        var go = rt.CreateObject("a");
        go.AddComponent<Recorder>();
        // Drops Awake and OnEnable, which were written when the component was added.
        log.Clear();

        rt.Tick(Clock.FixedStep);

        Assert.Equal(["a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate"], log);
    }

    [Fact]
    public void Awake_and_enable_run_at_once_start_waits_for_the_frame()
    {
        var rt = NewRuntime();
        var go = rt.CreateObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(["a:Awake", "a:OnEnable"], log);
    }

    [Fact]
    public void Inactive_objects_get_no_moments_and_awake_on_first_activation()
    {
        var rt = NewRuntime();
        var go = rt.CreateObject("a");
        // The object is inactive before the component arrives, so even Awake is held back until
        // SetActive(true).
        go.SetActive(false);
        go.AddComponent<Recorder>();
        rt.Tick(Clock.FixedStep);
        Assert.Empty(log);

        go.SetActive(true);
        rt.Tick(Clock.FixedStep);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate"], log);
    }

    [Fact]
    public void One_hidden_before_its_start_waits_through_frames_and_starts_when_shown_or_enabled_again()
    {
        var rt = NewRuntime();
        var parent = rt.CreateObject("p");
        rt.CreateObject("a", parent.Transform).AddComponent<Recorder>();
        var b = rt.CreateObject("b").AddComponent<Recorder>();
        // Two ways of being hidden: a through its inactive parent, b through its own Enabled flag.
        // Each must come back by its own way.
        parent.SetActive(false);
        b.Enabled = false;
        for (int i = 0; i < 3; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        Assert.DoesNotContain("a:Start", log);
        Assert.DoesNotContain("b:Start", log);
        parent.SetActive(true);
        rt.Tick(Clock.FixedStep);
        Assert.Contains("a:Start", log);
        Assert.DoesNotContain("b:Start", log);
        b.Enabled = true;
        rt.Tick(Clock.FixedStep);
        Assert.Contains("b:Start", log);
        // The ticks after a has started must not start it again.
        Assert.Single(log, x => x == "a:Start");
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var rt = NewRuntime();
        var go = rt.CreateObject("a");
        var child = rt.CreateObject("b", go.Transform);
        child.AddComponent<Recorder>().label = "b";
        rt.Tick(Clock.FixedStep);
        log.Clear();

        bool aliveDuringFrame = false;
        var killer = rt.CreateObject("killer").AddComponent<Recorder>();
        killer.label = "k";
        killer.OnUpdate = _ =>
        {
            // Destroy only marks the object during the update: it and its child can still be found
            // on the next line, and both are gone once Tick returns.
            rt.Destroy(go);
            aliveDuringFrame = go.IsAlive() && rt.Find("b") is not null;
        };
        rt.Tick(Clock.FixedStep);

        Assert.True(aliveDuringFrame);
        Assert.False(go.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(rt.Find("b"));
        // IndexOf gives -1 for a missing line, which would satisfy the comparison below, so
        // presence is checked first.
        Assert.Contains("b:OnDisable", log);
        Assert.True(log.IndexOf("b:OnDisable") < log.IndexOf("b:OnDestroy"));
    }

    [Fact]
    public void Object_created_in_update_starts_next_frame_before_its_first_update()
    {
        var rt = NewRuntime();
        var spawner = rt.CreateObject("s").AddComponent<Recorder>();
        spawner.label = "s";
        bool spawned = false;
        spawner.OnUpdate = _ =>
        {
            // Spawns a single object, so the lines for "n" in the second frame belong to the one
            // made in the first.
            if (!spawned)
            {
                spawned = true;
                rt.CreateObject("n").AddComponent<Recorder>();
            }
        };
        rt.Tick(0f);
        Assert.DoesNotContain("n:Update", log);
        Assert.Contains("n:Awake", log);
        log.Clear();
        rt.Tick(0f);
        Assert.True(log.IndexOf("n:Start") < log.IndexOf("n:Update"));
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_are_capped_per_frame()
    {
        var rt = NewRuntime();
        rt.CreateObject("a").AddComponent<Recorder>();
        log.Clear();
        rt.Tick(1f); // a long stall runs at most five steps
        Assert.Equal(5, log.Count(l => l == "a:FixedUpdate"));
        log.Clear();
        // At time scale 0 no scaled time passes, so fixed steps stop while Update goes on.
        rt.Time.TimeScale = 0f;
        rt.Tick(0.5f);
        Assert.DoesNotContain("a:FixedUpdate", log);
        Assert.Contains("a:Update", log);
        rt.Time.TimeScale = 1f;
        log.Clear();
        for (int i = 0; i < 60; i++)
        {
            rt.Tick(1f / 60f);
        }

        // Exactly one step per frame also shows that the time cut off by the cap was dropped: left
        // over from the one-second stall, it would add steps here.
        Assert.Equal(60, log.Count(l => l == "a:FixedUpdate"));
    }

    [Fact]
    public void Hierarchy_activity_follows_every_active_flag_and_parent_change_down_the_tree()
    {
        var rt = NewRuntime();
        var top = rt.CreateObject("top");
        var mid = rt.CreateObject("mid", top.Transform);
        var leaf = rt.CreateObject("leaf", mid.Transform);
        var other = rt.CreateObject("other");
        leaf.AddComponent<Recorder>();
        Assert.True(leaf.ActiveInHierarchy);

        // Each change, then whether the leaf is active in the hierarchy after it.
        (Action Change, bool Leaf)[] steps =
        [
            (() => top.SetActive(false), false),
            (() => mid.Transform.SetParent(other.Transform), true),
            (() => other.SetActive(false), false),
            (() => leaf.Transform.SetParent(top.Transform), false),
            (() => top.SetActive(true), true),
            (() => leaf.Transform.SetParent(null), true),
            (() => leaf.SetActive(false), false),
            (() => leaf.SetActive(true), true),
        ];
        // The changes build on each other. Moving mid under other brings the leaf back while top
        // is still off, and moving the leaf under top hides it again until top is switched on.
        foreach (var (change, active) in steps)
        {
            change();
            Assert.Equal(active, leaf.ActiveInHierarchy);
            log.Clear();
            rt.Tick(Clock.FixedStep);
            // The tick shows that calls to Update agree with the flag, not just that the flag
            // reads correctly.
            Assert.Equal(active, log.Contains("leaf:Update"));
        }
    }

    [Fact]
    public void Destroyed_objects_are_gone_for_lookups_and_moments_at_once_and_leave_the_lists_in_batches()
    {
        var rt = NewRuntime();
        var objects = new List<GameObject>();
        for (int i = 0; i < 64; i++)
        {
            var go = rt.CreateObject("o" + i);
            go.AddComponent<Recorder>();
            objects.Add(go);
        }

        rt.Tick(Clock.FixedStep);
        rt.Destroy(objects[5]);
        rt.Tick(Clock.FixedStep);
        log.Clear();
        rt.Tick(Clock.FixedStep);
        // After a single destroy only lookups and moments are checked. The Objects list itself is
        // checked further down, once more have gone.
        Assert.Null(rt.Find("o5"));
        Assert.DoesNotContain("o5:Update", log);
        var found = new List<Recorder>();
        rt.FindObjectsOfType(found);
        Assert.Equal(63, found.Count);

        // A handful more and the lists drop them all.
        for (int i = 10; i < 16; i++)
        {
            rt.Destroy(objects[i]);
        }

        rt.Tick(Clock.FixedStep);
        Assert.DoesNotContain(rt.Objects, o => o.IsDestroyed);
        // 64 objects less the first one and the six from the loop leave 57.
        Assert.Equal(57, rt.Objects.Count);
    }

    [Fact]
    public void Behaviours_switched_on_or_off_in_an_update_are_called_or_passed_over_later_in_the_same_pass()
    {
        var rt = NewRuntime();
        var a = rt.CreateObject("a").AddComponent<Recorder>();
        var b = rt.CreateObject("b").AddComponent<Recorder>();
        var c = rt.CreateObject("c").AddComponent<Recorder>();
        var d = rt.CreateObject("d").AddComponent<Recorder>();
        rt.Tick(Clock.FixedStep);
        c.Enabled = false;
        d.GameObject.SetActive(false);
        rt.Tick(Clock.FixedStep);

        // The third frame: a switches c on and b off; the second: d comes back, before the pass reaches it.
        int frame = 0;
        // a was created first, so its callback runs before the pass reaches b, c and d, and its
        // changes count in the same frame.
        a.OnUpdate = _ =>
        {
            if (frame == 1)
            {
                d.GameObject.SetActive(true);
            }
            else if (frame == 2)
            {
                c.Enabled = true;
                b.Enabled = false;
            }
        };

        var updates = new List<string>();
        // The loop counts in the variable the callback captured, so the callback knows which frame
        // is running.
        for (frame = 0; frame < 4; frame++)
        {
            log.Clear();
            rt.Tick(Clock.FixedStep);
            // The colon in the suffix keeps FixedUpdate and LateUpdate out, and the first
            // character is enough because the names are single letters.
            updates.Add(string.Join(" ", log.Where(l => l.EndsWith(":Update", StringComparison.Ordinal)).Select(l => l[0])));
        }

        // Frame 1 brings d in, and frame 2 swaps b for c, which still runs before d because it was
        // created earlier.
        Assert.Equal(["a b", "a b d", "a c d", "a c d"], updates);
    }
}


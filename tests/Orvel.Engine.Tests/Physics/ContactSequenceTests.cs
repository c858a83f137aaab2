/*
 * Runs small scenes and compares the exact lines that ContactLog components write as contacts
 * begin, stay and end. Where both objects write into one shared list, its order also shows which
 * side was told first. The first two tests hand that list to AssertBeginStayEnd once per side; the
 * last two change objects from inside a handler and check what each side still hears.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

[Collection("physics")]
public class ContactSequenceTests
{
    private static List<string> Only(List<string> lines, string prefix) => lines.FindAll(l => l.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Expects the receiver's own lines to be one enter, then stays alone, then one exit, as in
    /// "ball:CollisionEnter:floor", "ball:CollisionStay:floor" and so on. The words Enter and Exit
    /// are searched in the whole line, so object names must not contain them.
    /// </summary>
    private static void AssertBeginStayEnd(List<string> lines, string who, string kind, string other)
    {
        var mine = Only(lines, who + ":");
        Assert.NotEmpty(mine);
        Assert.Equal($"{who}:{kind}Enter:{other}", mine[0]);
        Assert.Equal($"{who}:{kind}Exit:{other}", mine[^1]);
        Assert.Single(mine, l => l.Contains("Enter", StringComparison.Ordinal));
        Assert.Single(mine, l => l.Contains("Exit", StringComparison.Ordinal));
        // More than three lines means at least two stays between the enter and the exit.
        Assert.True(mine.Count > 3, "stays every step in between");
        Assert.All(mine.GetRange(1, mine.Count - 2), l => Assert.Equal($"{who}:{kind}Stay:{other}", l));
    }

    [Fact]
    public void A_solid_contact_begins_stays_and_ends_on_both_sides()
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        var floor = s.Box(new Vector2(0, -0.5f), new Vector2(10, 1), name: "floor");
        var ball = s.Ball(new Vector2(0, 1.5f));
        floor.AddComponent<ContactLog>().Lines = lines;
        ball.AddComponent<ContactLog>().Lines = lines;

        s.Frames(60);
        // Lifting the ball far above the floor parts the pair at once, and two frames are too few
        // for it to fall back and begin a second contact.
        ball.Transform.Position = new Vector2(0, 20);
        s.Frames(2);

        AssertBeginStayEnd(lines, "ball", "Collision", "floor");
        AssertBeginStayEnd(lines, "floor", "Collision", "ball");
    }

    [Fact]
    public void A_body_falling_through_a_trigger_enters_stays_and_leaves_it()
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        var zone = s.Box(Vector2.Zero, new Vector2(4, 2), name: "zone", trigger: true);
        var ball = s.Ball(new Vector2(0, 2f), radius: 0.25f);
        zone.AddComponent<ContactLog>().Lines = lines;
        ball.AddComponent<ContactLog>().Lines = lines;

        // The zone spans y from -1 to 1, so the ball of radius 0.25 has left it once its centre is
        // below -1.25.
        s.Frames(120);

        AssertBeginStayEnd(lines, "zone", "Trigger", "ball");
        AssertBeginStayEnd(lines, "ball", "Trigger", "zone");
        Assert.True(ball.Transform.Position.Y < -2f, "a trigger does not hold the ball");
    }

    [Fact]
    public void A_handler_that_destroys_the_other_object_ends_the_contact_cleanly()
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        var coin = s.Box(Vector2.Zero, new Vector2(1, 1), name: "coin", trigger: true);
        var ball = s.Ball(new Vector2(0, 1.2f), radius: 0.25f);
        var coinLog = coin.AddComponent<ContactLog>();
        coinLog.Lines = lines;
        // Runs inside the coin's enter handler, before the ball has been told of the same contact.
        coinLog.OnEnter = (_, other) => s.Runtime.Destroy(other.GameObject);
        ball.AddComponent<ContactLog>().Lines = lines;

        s.Frames(30);

        Assert.False(ball.IsAlive());
        // The destroyed ball still hears the enter that was under way but no exit, while the
        // surviving coin hears both.
        Assert.Equal(["coin:TriggerEnter:ball", "ball:TriggerEnter:coin", "coin:TriggerExit:ball"], lines);
        Assert.Equal(0, coin.GetComponent<Collider>()!.GetContacts(new List<Collider>()));
    }

    [Fact]
    public void Deactivating_or_disabling_inside_a_handler_ends_contacts_on_the_other_side()
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        var floor = s.Box(new Vector2(0, -0.5f), new Vector2(10, 1), name: "floor");
        var ball = s.Ball(new Vector2(0, 1f));
        var other = s.Ball(new Vector2(3, 1f), name: "other");
        floor.AddComponent<ContactLog>().Lines = lines;
        var ballLog = ball.AddComponent<ContactLog>();
        // The ball switches itself off as it lands. Its log keeps a list of its own, so the shared
        // list shows only what the floor and the other ball hear.
        ballLog.OnEnter = (log, _) => log.GameObject.SetActive(false);
        other.AddComponent<ContactLog>().Lines = lines;

        s.Frames(40);
        other.GetComponent<Collider>()!.Enabled = false;
        s.Frames(30);

        Assert.Equal(1, lines.Count(l => l == "floor:CollisionEnter:ball"));
        Assert.Equal(1, lines.Count(l => l == "floor:CollisionExit:ball"));
        Assert.Contains("floor:CollisionExit:other", lines);
        Assert.Contains("other:CollisionExit:floor", lines);
        Assert.True(other.Transform.Position.Y < 0f, "without its collider the ball falls through");

        // The ball comes back where it was switched off, at the floor, so three frames are enough
        // for a second enter. Its handler then switches it off again.
        ball.SetActive(true);
        s.Frames(3);
        Assert.Equal(2, lines.Count(l => l == "floor:CollisionEnter:ball"));
    }
}

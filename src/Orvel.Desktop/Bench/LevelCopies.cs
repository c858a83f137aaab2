using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Game.enemies;
using Orvel.Game.enemies.boss;
using Orvel.Game.objects;
using Orvel.Game.player;

namespace Orvel.Desktop.Bench;

/// <summary>
/// Grows a shipped level's bodies for the overhead scenes: copies of its loose bodies (blocks,
/// crates and the like) set down along the level, and copies of its coins stacked above them.
/// Only passive bodies are copied: not the ball, not enemies, bosses or their bullets (their
/// behaviours drive them, which a bare copy cannot match, and more of them would end the replay),
/// nothing held by a joint (the bare copy leaves joints out) and nothing afloat (the bare copy has
/// no water to hold it up).
/// </summary>
internal static class LevelCopies
{
    private const float Spread = 3f;

    /// <summary>The loose bodies of the level that <see cref="Add"/> copies.</summary>
    public static List<Rigidbody> Copyable(Runtime runtime)
    {
        var bodies = new List<Rigidbody>();
        runtime.FindObjectsOfType(bodies);
        var joints = new List<PhysicsJoint>();
        runtime.FindObjectsOfType(joints);
        var jointed = new HashSet<Rigidbody>();
        foreach (var j in joints)
        {
            if (j.GetComponent<Rigidbody>() is { } own)
            {
                jointed.Add(own);
            }

            if (j.ConnectedBody is { } other)
            {
                jointed.Add(other);
            }
        }

        var areas = new List<BuoyancyArea>();
        runtime.FindObjectsOfType(areas);
        var water = new List<WorldBounds>();
        foreach (var a in areas)
        {
            if (a.GetComponent<Collider>() is { } c)
            {
                water.Add(c.Bounds);
            }
        }

        var found = new List<Rigidbody>();
        foreach (var rb in bodies)
        {
            if (rb.BodyType == RigidbodyType.Dynamic && !jointed.Contains(rb) && !Afloat(rb, water) && Passive(rb.GameObject) && (rb.Transform.Parent is null || Passive(rb.Transform.Parent.GameObject)))
            {
                found.Add(rb);
            }
        }

        return found;
    }

    /// <summary>Adds <paramref name="scale"/> − 1 copies of each; returns how many objects were added.</summary>
    public static int Add(Runtime runtime, int scale)
    {
        if (scale <= 1)
        {
            return 0;
        }

        var coins = new List<Coin>();
        runtime.FindObjectsOfType(coins);
        var originals = new List<(GameObject Go, bool Drop)>();
        foreach (var rb in Copyable(runtime))
        {
            originals.Add((rb.GameObject, true));
        }

        foreach (var c in coins)
        {
            originals.Add((c.GameObject, false));
        }

        int added = 0;
        foreach (var (go, drop) in originals)
        {
            var parent = go.Transform.Parent;
            var at = go.Transform.Position;
            for (int j = 1; j < scale; j++)
            {
                var copy = runtime.Instantiate(go, parent);
                copy.Transform.Position = drop ? GroundAt(runtime, at.X + (j * Spread), at.Y) : at + new Vector2(0f, 0.9f * j);
                added++;
            }
        }

        return added;
    }

    /// <summary>Whether the game drives the body as an actor (the ball, enemies, bosses, bullets), for the bare copy to keep awake.</summary>
    public static bool Driven(Rigidbody rb) => !Passive(rb.GameObject) || (rb.Transform.Parent is { } p && !Passive(p.GameObject));

    private static bool Afloat(Rigidbody rb, List<WorldBounds> water)
    {
        foreach (var c in rb.Colliders)
        {
            foreach (var w in water)
            {
                if (c.Bounds.Overlaps(w))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Neither the ball nor anything the game drives as an actor.
    private static bool Passive(GameObject go) =>
        go.GetComponent<Player>() is null && go.GetComponent<SuperEnemy>() is null && go.GetComponent<BaseBoss>() is null
        && go.GetComponent<FSMBaseBoss>() is null && go.GetComponent<SuperBullet>() is null;

    // Set down on whatever is below a point high above, so no copy starts inside the ground.
    private static Vector2 GroundAt(Runtime runtime, float x, float y)
    {
        var hit = runtime.Physics.Raycast(new Vector2(x, y + 30f), -Vector2.UnitY, 60f);
        return hit.Hit ? hit.Point + new Vector2(0f, 1.2f) : new Vector2(x, y + 1f);
    }
}

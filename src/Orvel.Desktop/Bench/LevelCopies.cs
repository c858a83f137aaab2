using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Game.objects;
using Orvel.Game.player;

namespace Orvel.Desktop.Bench;

/// <summary>
/// Grows a shipped level's bodies for the overhead scenes: copies of its loose bodies (blocks and
/// the like, not the ball) set down along the level, and copies of its coins stacked above them.
/// </summary>
internal static class LevelCopies
{
    private const float Spread = 3f;

    /// <summary>Adds <paramref name="scale"/> − 1 copies of each; returns how many objects were added.</summary>
    public static int Add(Runtime runtime, int scale)
    {
        if (scale <= 1)
        {
            return 0;
        }

        var bodies = new List<Rigidbody>();
        runtime.FindObjectsOfType(bodies);
        var coins = new List<Coin>();
        runtime.FindObjectsOfType(coins);
        var originals = new List<(GameObject Go, bool Drop)>();
        foreach (var rb in bodies)
        {
            if (rb.BodyType == RigidbodyType.Dynamic && rb.GetComponent<Player>() is null && rb.Transform.Parent?.GameObject.GetComponent<Player>() is null)
            {
                originals.Add((rb.GameObject, true));
            }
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

    // Set down on whatever is below a point high above, so no copy starts inside the ground.
    private static Vector2 GroundAt(Runtime runtime, float x, float y)
    {
        var hit = runtime.Physics.Raycast(new Vector2(x, y + 30f), -Vector2.UnitY, 60f);
        return hit.Hit ? hit.Point + new Vector2(0f, 1.2f) : new Vector2(x, y + 1f);
    }
}

namespace Orvel.Engine.Animation;

/// <summary>
/// Clip sets by name, so templates choose a figure's clips with a text ("ball", "box_enemy",
/// "boss"). The built-in sets exist from the start; the game may register more or replace them
/// at start-up. Safe to use from any thread.
/// </summary>
public static class AnimationLibrary
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, ClipSet> Sets = new(StringComparer.Ordinal);
    private static bool builtInsAdded;

    /// <summary>Adds or replaces a set under its name.</summary>
    public static void Register(ClipSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        lock (Gate)
        {
            EnsureBuiltIns();
            Sets[set.Name] = set;
        }
    }

    public static bool TryGet(string name, out ClipSet set)
    {
        lock (Gate)
        {
            EnsureBuiltIns();
            return Sets.TryGetValue(name ?? "", out set!);
        }
    }

    /// <exception cref="ArgumentException">No set of that name is registered.</exception>
    public static ClipSet Get(string name)
    {
        lock (Gate)
        {
            EnsureBuiltIns();
            if (name is not null && Sets.TryGetValue(name, out var set))
            {
                return set;
            }

            throw new ArgumentException($"no clip set named '{name}' (known: {string.Join(", ", Sets.Keys.Order(StringComparer.Ordinal))})", nameof(name));
        }
    }

    private static void EnsureBuiltIns()
    {
        if (builtInsAdded)
        {
            return;
        }

        builtInsAdded = true;
        foreach (var set in new[]
        {
            BallClips.Create(), BoxEnemyClips.Create(), BossClips.Create(), EffectClips.Create(),
            PropClips.Checkpoint(), PropClips.Exit(), PropClips.Cloud(), PropClips.Pickup(), PropClips.Spring(),
        })
        {
            Sets[set.Name] = set;
        }
    }
}

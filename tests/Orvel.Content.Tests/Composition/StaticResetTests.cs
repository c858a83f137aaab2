/*
 * Compares text snapshots of the game assembly's mutable static fields, taken after
 * GameStatics.ResetForNewGame, to find state that one game would hand to the next. Snapshot walks
 * the types by reflection and Describe turns each value into a short text, while Play dirties the
 * statics with a headless game in between. One test compares the reset after a short idle game
 * with the reset after a long active one; the other changes a static on purpose to prove that
 * Snapshot notices.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Orvel.Content.Replays;
using Orvel.Content.Replays.Playback;
using Orvel.Game.core;

namespace Orvel.Content.Tests.Composition;

/// <summary>
/// Every mutable static of the game reads the same after the reset for a new game, whatever the
/// last game did: a static the reset forgets would leak one game (or test) into the next.
/// </summary>
[Collection("physics")]
public sealed class StaticResetTests
{
    [Fact]
    public void No_mutable_static_of_the_game_survives_the_reset_for_a_new_game()
    {
        // The baseline follows a played game too, so a static that the first play fills once and
        // that then stays reads alike in both snapshots and is not reported.
        Play(steps: 30, right: false);
        GameStatics.ResetForNewGame();
        var fresh = Snapshot();

        Play(steps: 600, right: true);
        GameStatics.ResetForNewGame();
        var after = Snapshot();

        var survivors = fresh.Keys.Where(k => fresh[k] != after[k]).Select(k => $"{k}: {fresh[k]} -> {after[k]}").ToList();
        Assert.True(survivors.Count == 0, "statics the reset leaves as the last game had them:\n" + string.Join("\n", survivors));
    }

    [Fact]
    public void The_check_sees_a_static_the_reset_forgets()
    {
        GameStatics.ResetForNewGame();
        var fresh = Snapshot();
        // Flipping the flag, rather than setting it to true, guarantees a change whatever value
        // the reset gives it.
        GameSession.isRated = !GameSession.isRated;
        try
        {
            Assert.NotEqual(fresh[$"{typeof(GameSession).FullName}.{nameof(GameSession.isRated)}"], Snapshot()[$"{typeof(GameSession).FullName}.{nameof(GameSession.isRated)}"]);
        }
        finally
        {
            GameStatics.ResetForNewGame();
        }
    }

    private static void Play(int steps, bool right)
    {
        using var player = ReplayPlayer.Start(1);
        // With right set, the third flag is on for 5 steps in every 50 (0 to 4, 50 to 54 and so
        // on). The condition is constantly false, so it never ends the run before the step limit.
        player.RunUntil(step => new ReplayInput(false, right, right && step % 50 < 5), static (_, _) => false, steps);
    }

    /// <summary>Every static field of the game that a game can change, by name, as a short text of its value.</summary>
    private static Dictionary<string, string> Snapshot()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            // Open generic types have to be skipped because reflection cannot read their static
            // fields without type arguments.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters || type.FullName!.Contains('<', StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants cannot change and a readonly field cannot be reassigned, but a
                // readonly list can still gain or lose items, so containers stay in.
                if (f.IsLiteral || (f.IsInitOnly && !IsContainer(f.FieldType)))
                {
                    continue;
                }

                values[$"{type.FullName}.{Name(f)}"] = Describe(f.GetValue(null), depth: 0);
            }
        }

        return values;
    }

    /// <summary>
    /// The field behind an auto-property Foo is named &lt;Foo&gt;k__BackingField; cutting out the
    /// part between the brackets gives the key Foo, which nameof can match.
    /// </summary>
    private static string Name(FieldInfo f) => f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)] : f.Name;

    private static bool IsContainer(Type t) => typeof(IEnumerable).IsAssignableFrom(t) && t != typeof(string);

    private static string Describe(object? value, int depth)
    {
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return "\"" + s + "\"";
            // bool is a primitive but not IFormattable, so it falls through to its own case below.
            // The invariant culture keeps the number texts the same on every machine.
            case IFormattable f when value.GetType().IsPrimitive || value is Enum or decimal:
                return f.ToString(null, CultureInfo.InvariantCulture);
            case bool b:
                return b ? "true" : "false";
            case ICollection c:
                return $"{value.GetType().Name}[{c.Count}]";
            case IEnumerable:
                return value.GetType().Name + "[…]";
        }

        var type = value.GetType();
        if (depth > 0)
        {
            return type.Name;
        }

        // One level into an object: its own plain fields, so a kept object that changed shows.
        var text = new StringBuilder(type.Name).Append('{');
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // Only plain values are written, as in Foo{count=3;name="a";}. References to other
            // objects are left out, so cycles cannot arise.
            if (f.FieldType.IsPrimitive || f.FieldType == typeof(string) || f.FieldType.IsEnum)
            {
                text.Append(Name(f)).Append('=').Append(Describe(f.GetValue(value), depth + 1)).Append(';');
            }
        }

        return text.Append('}').ToString();
    }
}

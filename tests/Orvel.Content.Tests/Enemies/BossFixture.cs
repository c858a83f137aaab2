/*
 * Starts a fixture level in a ReplayPlayer, waits for the boss and the ball, and lets a test step
 * the game by hand. It owns the player, so a test must dispose of it.
 */
using Orvel.Content.Replays.Playback;
using Orvel.Engine;
using Orvel.Game.enemies.boss;

namespace Orvel.Content.Tests.Enemies;

/// <summary>A boss fixture level played headless, the ball kept out of the fight's way and unbreakable.</summary>
internal sealed class BossFixture<T> : IDisposable
    where T : Component
{
    private readonly ReplayPlayer player;

    public BossFixture(string fixture)
    {
        player = ReplayPlayer.Start(1, fixture: fixture);
        T? boss = null;
        // The loop goes on until both boss and ball exist, for at most 120 steps or 2 s; only a
        // missing boss is an error.
        for (int i = 0; i < 120 && (boss is null || player.Ball is null); i++)
        {
            Step();
            boss = Runtime.FindObjectOfType<T>();
        }

        Boss = boss ?? throw new InvalidOperationException($"no {typeof(T).Name} in fixture {fixture}");
        if (player.Ball is { } ball)
        {
            // Tests of contact count down from this 1000, so one hit reads as 999.
            ball._playerHealth!.maxHealth = 1000;
            ball._playerHealth.currentHealth = 1000;
        }
    }

    public T Boss { get; }

    public Runtime Runtime => player.Runtime;

    public Game.player.Player Ball => player.Ball!;

    public void Step() => player.Step();

    public void Run(float seconds)
    {
        // Sixty steps make a second, so 0.3 s is 18 steps.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            Step();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; the steps taken.</summary>
    public int StepsUntil(Func<bool> done, float maxSeconds)
    {
        // The condition is tested before the first step, so one that already holds gives 0.
        int steps = 0;
        while (!done())
        {
            Assert.True(steps < maxSeconds * 60f, $"not reached in {maxSeconds} s");
            Step();
            steps++;
        }

        return steps;
    }

    public void Dispose() => player.Dispose();
}

internal static class BossFixtures
{
    public static bool In(this FSMBaseBoss boss, IState state) => boss.currentState == state;
}

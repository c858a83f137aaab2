using Orvel.Content.Replays;
using Orvel.Engine;

namespace Orvel.Content.Replays.Playback;

/// <summary>
/// Searches for an input script that completes a level: roll right, and wherever the ball dies or
/// stalls, try jumps (and short back-offs) a little earlier, keeping the change that carries the
/// ball furthest. Jumps are key presses (held a few frames and released), as a person taps them.
/// Each try replays from the start, so it relies on the game being deterministic.
/// A level designer's tool; the shipped scripts are its output.
/// </summary>
public sealed class ReplaySolver(int level, string levelText)
{
    private const int StallSteps = 150;
    private const float StallDistance = 0.4f;

    // A jump key held and released over 12 frames: five taps a second.
    private const int TapSteps = 6;

    private static readonly ReplayInput Right = new(false, true, false);
    private static readonly ReplayInput RightJump = new(false, true, true);
    private static readonly ReplayInput Wait = new(false, false, false);
    private static readonly ReplayInput Left = new(true, false, false);

    /// <summary>Writes a line of progress now and then.</summary>
    public Action<string>? Progress { get; init; }

    /// <summary>Most simulations the search may run.</summary>
    public int MaxTries { get; init; } = 1500;

    public ReplayScript? Solve()
    {
        var plan = new List<ReplayInput>();
        int tries = 0;
        var best = Probe(plan, ref tries);
        while (tries < MaxTries)
        {
            if (best.Completed)
            {
                return ToScript(Simplify(best.Plan, ref tries));
            }

            Progress?.Invoke($"level {level}: trouble at step {best.FailStep} (x = {best.FailX:0.0}), {tries} tries");
            Attempt? improved = null;
            foreach (var candidate in Candidates(best))
            {
                var a = Probe(candidate, ref tries);
                if (a.Completed)
                {
                    improved = a;
                    break;
                }

                // Progress is where the trouble began: a change that only carries a hurt ball further is none.
                if (a.FailX > best.FailX + 0.5f && (improved is null || a.FailX > improved.FailX))
                {
                    improved = a;
                }

                if (tries >= MaxTries)
                {
                    break;
                }
            }

            if (improved is null)
            {
                Progress?.Invoke($"level {level}: no change gets past x = {best.FailX:0.0}");
                return null;
            }

            best = improved;
        }

        return best.Completed ? ToScript(Simplify(best.Plan, ref tries)) : null;
    }

    /// <summary>Drops every jump press the run does without, last first, so the script reads like a person's play.</summary>
    private List<ReplayInput> Simplify(List<ReplayInput> plan, ref int tries)
    {
        for (int end = plan.Count - 1; end >= 0; end--)
        {
            if (!plan[end].Jump)
            {
                continue;
            }

            int start = end;
            while (start > 0 && plan[start - 1].Jump)
            {
                start--;
            }

            var without = new List<ReplayInput>(plan);
            for (int i = start; i <= end; i++)
            {
                without[i] = without[i] with { Jump = false };
            }

            var a = Probe(without, ref tries);
            if (a.Completed)
            {
                plan = a.Plan;
            }

            end = start;
        }

        return plan;
    }

    private IEnumerable<List<ReplayInput>> Candidates(Attempt a)
    {
        int f = a.FailStep;
        // Jumps a little before the failure, nearest first: the usual fix for a pit or a wall.
        for (int back = 4; back <= 160; back += 4)
        {
            int at = f - back;
            if (at < 0)
            {
                break;
            }

            yield return WithTaps(a.Plan, at, 1);
            // Tapping again and again hops on each landing: up a step made by a block, or a staircase.
            yield return WithTaps(a.Plan, at, 5);
            yield return WithTaps(a.Plan, at, 10);
        }

        // Stop and wait a moment (moving hazards), or back off and take a run-up.
        for (int back = 10; back <= 120; back += 10)
        {
            int at = f - back;
            if (at < 0)
            {
                break;
            }

            foreach (int length in (int[])[30, 60, 120])
            {
                var wait = Prefix(a.Plan, at);
                for (int i = 0; i < length; i++)
                {
                    wait.Add(Wait);
                }

                yield return wait;
                var run = Prefix(a.Plan, at);
                for (int i = 0; i < length; i++)
                {
                    run.Add(Left);
                }

                yield return run;
            }
        }
    }

    /// <summary>The plan up to <paramref name="at"/>, then <paramref name="taps"/> presses of jump while rolling right, as fast as a thumb taps.</summary>
    private static List<ReplayInput> WithTaps(List<ReplayInput> plan, int at, int taps)
    {
        var p = Prefix(plan, at);
        for (int t = 0; t < taps; t++)
        {
            for (int i = 0; i < TapSteps; i++)
            {
                p.Add(RightJump);
            }

            for (int i = 0; i < TapSteps; i++)
            {
                p.Add(Right);
            }
        }

        return p;
    }

    private static List<ReplayInput> Prefix(List<ReplayInput> plan, int length)
    {
        var p = new List<ReplayInput>(length + 64);
        for (int i = 0; i < length; i++)
        {
            p.Add(i < plan.Count ? plan[i] : Right);
        }

        return p;
    }

    /// <summary>Plays the plan, then keeps rolling right until the ball dies, stalls or exits.</summary>
    private Attempt Probe(List<ReplayInput> plan, ref int tries)
    {
        tries++;
        using var player = ReplayPlayer.Start(level);
        float maxX = float.MinValue;
        int lastProgressStep = 0;
        float lastProgressX = float.MinValue;
        int failStep = -1;
        int deathsSeen = 0;
        int troubleStep = -1;
        int startHealth = -1;
        var taken = new List<ReplayInput>(plan.Count + 256);
        var xs = new List<float>(plan.Count + 256);

        var outcome = player.RunUntil(step =>
        {
            var input = step < plan.Count ? plan[step] : Right;
            taken.Add(input);
            return input;
        }, (p, step) =>
        {
            if (p.Deaths > deathsSeen)
            {
                // Blame the moment the trouble began (a hurt, the water), not the end of the death animation.
                failStep = troubleStep >= 0 ? troubleStep : step;
                return true;
            }

            var ball = p.Ball;
            if (ball is null)
            {
                return false;
            }

            int health = ball.GetComponent<Orvel.Game.player.PlayerHealth>()?.currentHealth ?? 0;
            if (startHealth < 0)
            {
                startHealth = health;
            }

            if (troubleStep < 0 && (ball.isDie || ball.IsPlayerInWater() || health < startHealth))
            {
                troubleStep = step;
            }

            float x = ball.Transform.Position.X;
            while (xs.Count <= step)
            {
                xs.Add(x);
            }

            maxX = MathF.Max(maxX, x);
            if (x > lastProgressX + StallDistance)
            {
                lastProgressX = x;
                lastProgressStep = step;
            }
            else if (step - lastProgressStep > StallSteps && step >= plan.Count)
            {
                failStep = lastProgressStep;
                return true;
            }

            return false;
        }, maxSteps: plan.Count + (60 * 90));

        if (outcome.Completed)
        {
            return new Attempt(taken, true, int.MaxValue, maxX, maxX);
        }

        int at = failStep < 0 ? taken.Count : failStep;
        float failX = xs.Count == 0 ? float.MinValue : xs[Math.Clamp(at, 0, xs.Count - 1)];
        return new Attempt(taken, false, at, maxX, failX);
    }

    private ReplayScript ToScript(List<ReplayInput> plan)
    {
        var script = new ReplayScript(LevelFileName(level), ReplayScript.HashOf(levelText));
        foreach (var input in plan)
        {
            script.Append(input);
        }

        return script;
    }

    private static string LevelFileName(int level) => "level_" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <param name="FailX">Where the ball was when the trouble began (its first hurt, its death or its stall).</param>
    private sealed record Attempt(List<ReplayInput> Plan, bool Completed, int FailStep, float MaxX, float FailX);
}

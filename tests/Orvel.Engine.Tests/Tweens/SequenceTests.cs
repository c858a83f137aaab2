/*
 * Drives tween sequences through Runtime.Tick and compares values and callback logs with the
 * expected timeline. Pieces are laid out first, by appending, joining or inserting, and the
 * sequence is closed to new ones once it has started. Steps are quarters or halves of a second,
 * which floats hold exactly, so a tick can land right on a piece's boundary.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweens;

namespace Orvel.Engine.Tests.Tweens;

public class SequenceTests
{
    private readonly Runtime rt = new() { RethrowMomentExceptions = true };

    [Fact]
    public void Append_join_insert_interval_and_callbacks_follow_the_timeline()
    {
        var go = rt.CreateObject("gift");
        float a = 0f;
        var log = new List<string>();
        // The scale piece fills 0 to 0.5, the interval runs to 1 where the callback sits, and the
        // move fills 1 to 1.5. Each joined piece starts with the move at 1, while the inserted
        // callback has an absolute time.
        var seq = rt.Tweens.Sequence()
            .Append(go.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBounce))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"hold-end {go.Transform.LocalScale.X}"))
            .Append(go.Transform.MoveTo(new Vector2(4f, 2f), 0.5f).SetEase(Ease.Linear))
            .Join(rt.Tweens.To(() => a, v => a = v, 1f, 0.25f).SetEase(Ease.Linear))
            .Join(go.Transform.ScaleTo(0.3f, 0.5f))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .OnComplete(() => log.Add("done"));
        // Starting from zero means the later check for a scale of one passes only if the first
        // piece wrote it.
        go.Transform.LocalScale = Vector2.Zero;
        // Joined pieces and the inserted callback end within the appended ones, so they add no
        // length.
        Assert.Equal(1.5f, seq.Duration);

        rt.Tick(0.25f);
        Assert.Equal(["quarter"], log);
        rt.Tick(0.25f);
        Assert.Equal(Vector2.One, go.Transform.LocalScale);
        // Time is now exactly 1: the callback fires and sees the finished scale, while the move is
        // only about to begin.
        rt.Tick(0.5f);
        Assert.Equal(["quarter", "hold-end 1"], log);
        Assert.Equal(Vector2.Zero, go.Transform.Position);
        rt.Tick(0.25f);
        Assert.Equal(new Vector2(2f, 1f), go.Transform.Position);
        Assert.Equal(1f, a);
        rt.Tick(0.25f);

        Assert.Equal(new Vector2(4f, 2f), go.Transform.Position);
        Assert.Equal(new Vector2(0.3f), go.Transform.LocalScale);
        Assert.Equal(["quarter", "hold-end 1", "done"], log);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void An_endless_restarting_sequence_pulses_between_its_values()
    {
        var button = rt.CreateObject("button");
        int rounds = 0;
        rt.Tweens.Sequence()
            .Append(button.Transform.ScaleTo(0.98f, 0.5f).SetEase(Ease.Linear))
            .Append(button.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => rounds++)
            .SetLoops(-1);

        var xs = new List<float>();
        // Twelve quarter-second ticks cover three one-second rounds. A tick on a round's end shows
        // the end value, 1, and the next round heads for 0.98 again.
        for (int i = 0; i < 12; i++)
        {
            rt.Tick(0.25f);
            xs.Add(MathF.Round(button.Transform.LocalScale.X, 3));
        }

        Assert.Equal([0.99f, 0.98f, 0.99f, 1f, 0.99f, 0.98f, 0.99f, 1f, 0.99f, 0.98f, 0.99f, 1f], xs);
        Assert.Equal(3, rounds);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_without_firing_callbacks_backwards()
    {
        var go = rt.CreateObject("a");
        var log = new List<string>();
        // The forward round takes two seconds and the reverse two more, undoing y before x. The
        // reverse crosses the callback's time as well, yet x is logged once.
        rt.Tweens.Sequence()
            .Append(go.Transform.MoveXTo(2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("x"))
            .Append(go.Transform.MoveYTo(2f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => log.Add("done"));

        var path = new List<Vector2>();
        for (int i = 0; i < 8; i++)
        {
            rt.Tick(0.5f);
            path.Add(go.Transform.Position);
        }

        Assert.Equal(
            [new(1f, 0f), new(2f, 0f), new(2f, 1f), new(2f, 2f), new(2f, 1f), new(2f, 0f), new(1f, 0f), new(0f, 0f)],
            path);
        Assert.Equal(["x", "done"], log);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_every_piece_in_order()
    {
        var go = rt.CreateObject("a");
        var log = new List<string>();
        var seq = rt.Tweens.Sequence()
            .Append(go.Transform.MoveTo(Vector2.One, 1f).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("cb"))
            .Append(go.Transform.ScaleTo(3f, 1f))
            .OnComplete(() => log.Add("done"));
        rt.Tick(0.25f);

        // The move is a quarter done and the scale has not begun. Completion still runs each in
        // turn, with the piece's own callback before the sequence's.
        seq.Kill(complete: true);

        Assert.Equal(["move", "cb", "done"], log);
        Assert.Equal(new Vector2(3f), go.Transform.LocalScale);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }

    [Fact]
    public void Pieces_cannot_be_shared_or_added_after_the_start()
    {
        var go = rt.CreateObject("a");
        var piece = go.Transform.MoveTo(Vector2.One, 1f);
        var first = rt.Tweens.Sequence().Append(piece);
        // A piece belongs to one sequence, so a second one must refuse it.
        Assert.Throws<ArgumentException>(() => rt.Tweens.Sequence().Append(piece));
        rt.Tick(0.25f);
        Assert.Throws<InvalidOperationException>(() => first.Append(go.Transform.ScaleTo(1f, 1f)));
        // A tween that has already played on its own cannot become a piece either.
        var started = go.Transform.RotateBy(5f, 1f);
        rt.Tick(0.25f);
        Assert.Throws<ArgumentException>(() => rt.Tweens.Sequence().Append(started));
    }
}

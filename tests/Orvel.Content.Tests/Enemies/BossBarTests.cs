/*
 * Checks that the boss's health bar and the count on it fit, both inside the bar at the largest
 * health and inside the camera view during a whole replay of level 15. Extent estimates the
 * count's box from its text length and font size, and Back finds the sprite that gives the bar's
 * width. The estimate is generous on purpose, so a count that passes here has room to spare.
 */
using Orvel.Content.Loading;
using Orvel.Content.Replays;
using Orvel.Content.Replays.Playback;
using Orvel.Engine.Cameras;
using Orvel.Engine.Rendering;
using Orvel.Game.enemies.boss;

namespace Orvel.Content.Tests.Enemies;

[Collection("physics")]
public sealed class BossBarTests
{
    // A generous width per character of the count, in line heights (digits and the slash are narrower).
    private const float EmWidth = 0.7f;

    // The most a level may give a boss.
    private const int MaxHealth = 999;

    [Theory]
    [InlineData("boss1")]
    [InlineData("boss2")]
    [InlineData("boss5")]
    [InlineData("boss6")]
    public void The_count_stays_within_the_bars_width_even_at_the_largest_health(string fixture)
    {
        using var f = new BossFixture<FSMBaseBoss>(fixture);
        // Inactive objects are included so that the bar is found even while it is hidden.
        var bar = f.Runtime.FindObjectOfType<BossHPController>(includeInactive: true)!;
        bar.Setup(MaxHealth, MaxHealth);
        var back = Back(bar);
        var (left, right, _, _) = Extent(bar.label!);
        float x = back.Transform.Position.X, half = back.Size.X * 0.5f;

        Assert.InRange(left, x - half, x + half);
        Assert.InRange(right, x - half, x + half);
    }

    [Fact]
    public void Through_level_15_the_bar_and_its_count_stay_in_the_camera_view()
    {
        var folder = ContentFolder.BesideAssembly();
        var script = ReplayScript.Parse(File.ReadAllText(folder.ReplayFile(15)!), "level_15.replay").Script!;
        int shown = 0;
        string? outside = null;

        var outcome = ReplayPlayer.Play(15, script, onStep: (p, step) =>
        {
            var bar = p.Runtime.FindObjectOfType<BossHPController>();
            var camera = Camera.Main(p.Runtime);
            // The first step that goes wrong is kept for the message and later ones are skipped,
            // so the report shows where the trouble began.
            if (bar is null || camera is null || outside is not null)
            {
                return;
            }

            shown++;
            var back = Back(bar);
            var (min, size) = camera.ViewRect;
            var max = min + size;
            var (left, right, bottom, top) = Extent(bar.label!);
            // The box grows to the left, right and top to take in the bar's back, so one
            // comparison with the view covers both bar and count.
            left = MathF.Min(left, back.Transform.Position.X - (back.Size.X * 0.5f));
            right = MathF.Max(right, back.Transform.Position.X + (back.Size.X * 0.5f));
            top = MathF.Max(top, back.Transform.Position.Y + (back.Size.Y * 0.5f));
            if (left < min.X || right > max.X || top > max.Y || bottom < min.Y)
            {
                outside = $"step {step}: bar and count {left:0.00}..{right:0.00} x {bottom:0.00}..{top:0.00}, view {min.X:0.00}..{max.X:0.00} x {min.Y:0.00}..{max.Y:0.00}";
            }
        });

        // Completion is checked first: a replay that broke off early would have looked at only
        // part of the fight, and its summary says why. The count of steps with a bar then rules
        // out a pass in which nothing was measured.
        Assert.True(outcome.Completed, outcome.Summary);
        Assert.True(shown > 0, "the bar never showed");
        Assert.Null(outside);
    }

    private static SpriteRenderer Back(BossHPController bar) => bar.GameObject.Transform.Find("Back")!.GameObject.GetComponent<SpriteRenderer>()!;

    // The count's box, centred on its object (the label's alignment), as wide as its text at a generous glyph width.
    private static (float Left, float Right, float Bottom, float Top) Extent(TextRenderer label)
    {
        var p = label.Transform.Position;
        // Seven characters at font size 0.5 are taken as 7 * 0.5 * 0.7 = 2.45 wide, which is 1.225
        // to each side.
        float half = label.Text.Length * label.FontSize * EmWidth * 0.5f;
        return (p.X - half, p.X + half, p.Y - (label.FontSize * 0.5f), p.Y + (label.FontSize * 0.5f));
    }
}

/*
 * Plays the simulated ads over the game and claims the input meanwhile. Step is the per-frame
 * half: it advances the SDK's current ad, closes it on Esc or a click, and tells the caller
 * whether the overlay owns this frame's input. Draw only reads state, the ad from the SDK and the
 * time Step adds up, so the animation stands still unless Step runs. Both get the button's place
 * from CloseButton, so they need the same viewport for clicks to land on the drawn button.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Game.services.ads;
using Raylib_cs;
using EColor = Orvel.Engine.Color;

namespace Orvel.Desktop.Drawing;

/// <summary>
/// The simulated ads' full screen: an animated card with a countdown, then a close button
/// (click it, or Esc once it shows). While an ad is up the game is frozen and hears no input;
/// after it closes, keys still held from closing it are kept from the game until let go.
/// </summary>
internal sealed class AdOverlay(TextPainter text)
{
    /// <summary>
    /// Ten lines each, for 0 to 9 seconds, built once so that Draw need not format a string every
    /// frame.
    /// </summary>
    private static readonly string[] RewardIn = Countdown("Reward in {0}");
    private static readonly string[] EndsIn = Countdown("Ad ends in {0}");
    private static readonly string[] Titles = ["Orvel Racers", "Puzzle Peaks", "Pocket Farm", "Star Miner"];

    private readonly SimulatedAdsSdk? sdk;
    private bool holdInput;
    private float time;

    public AdOverlay(TextPainter text, SimulatedAdsSdk? sdk)
        : this(text)
    {
        this.sdk = sdk;
    }

    /// <summary>Runs the shown ad for this frame; true when the ad (or its closing) owns the frame's input.</summary>
    public bool Step(Runtime runtime, float dt, UIRect viewport)
    {
        var ad = sdk?.Current;
        if (ad is null)
        {
            // The press that closed the ad may still be down after it has gone. Input goes back to
            // the game only when Esc and the left button are both up, and the frame that finds
            // them up already returns false.
            if (holdInput && !Raylib.IsKeyDown(KeyboardKey.Escape) && !Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                holdInput = false;
            }

            return holdInput;
        }

        if (!holdInput)
        {
            // On an ad's first frame the game's held keys are let go, since it will not hear their
            // release while the ad is up.
            runtime.Input.ReleaseAll();
            holdInput = true;
            time = 0f;
        }

        time += dt;
        sdk!.Advance(dt);
        if (ad.CanClose && (Raylib.IsKeyPressed(KeyboardKey.Escape)
            || (Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), CloseButton(viewport)))))
        {
            sdk.Close();
        }

        // The closing frame returns true as well, so the game does not also act on the closing
        // click.
        return true;
    }

    public bool Showing => sdk?.Current is not null;

    public void Draw(UIRect v)
    {
        var ad = sdk?.Current;
        if (ad is null)
        {
            return;
        }

        float s = v.Width / 1920f;
        Raylib.DrawRectangle((int)v.X, (int)v.Y, (int)v.Width, (int)v.Height, new Raylib_cs.Color(12, 14, 28, 240));
        var card = new Rectangle(v.X + (v.Width * 0.18f), v.Y + (v.Height * 0.14f), v.Width * 0.64f, v.Height * 0.72f);
        // Steps of 83 degrees set successive ads apart in colour: serial 5 gives 415, which wraps
        // to 55.
        float hue = (ad.Serial * 83f) % 360f;
        Raylib.DrawRectangleRounded(card, 0.08f, 12, Raylib.ColorFromHSV(hue, 0.55f, 0.85f));
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y + (card.Height * 0.55f), card.Width, card.Height * 0.45f), 0.08f, 12, Raylib.ColorFromHSV(hue + 30f, 0.6f, 0.55f));

        // A ball that hops across the card, so the ad visibly plays.
        float t = time;
        float bx = card.X + (card.Width * (0.2f + (0.6f * ((MathF.Sin(t * 0.9f) * 0.5f) + 0.5f))));
        // The absolute sine makes a bounce off the line at 55% of the card's height, where the
        // ball's centre rests one 40-unit radius above.
        float by = card.Y + (card.Height * 0.55f) - (MathF.Abs(MathF.Sin(t * 3.2f)) * card.Height * 0.28f) - (40f * s);
        // At the bounce the sine is 0 and the factor 1.18, giving radii of about 47 by 34 units;
        // it is back to 1 once the absolute sine reaches 1/6.
        float squash = 1f + (0.18f * MathF.Max(0f, 1f - (MathF.Abs(MathF.Sin(t * 3.2f)) * 6f)));
        Raylib.DrawEllipse((int)bx, (int)(card.Y + (card.Height * 0.55f)), 46f * s, 10f * s, new Raylib_cs.Color(0, 0, 0, 70));
        Raylib.DrawEllipse((int)bx, (int)by, 40f * s * squash, 40f * s / squash, Raylib.ColorFromHSV(hue + 180f, 0.7f, 0.95f));
        Raylib.DrawCircle((int)(bx + (12f * s)), (int)(by - (10f * s)), 7f * s, Raylib_cs.Color.White);

        string title = Titles[ad.Serial % Titles.Length];
        text.Draw(title, card.X, card.Y + (card.Height * 0.62f), card.Width, 90f * s, 72f * s, TextAnchor.MiddleCenter, EColor.White, new EColor(0f, 0f, 0f, 0.5f), EColor.Clear);
        text.Draw("A simulated video ad", card.X, card.Y + (card.Height * 0.62f) + (90f * s), card.Width, 50f * s, 36f * s, TextAnchor.MiddleCenter, new EColor(1f, 1f, 1f, 0.85f), EColor.Clear, EColor.Clear);

        // Longer waits stay on the last entry: 12 seconds left still reads as 9.
        int left = Math.Min(ad.SecondsLeft, RewardIn.Length - 1);
        string line = ad.Format == AdFormat.Rewarded
            ? (ad.RewardEarned ? "Reward earned!" : RewardIn[left])
            : (left > 0 ? EndsIn[left] : "Thanks for watching");
        text.Draw(line, card.X + (30f * s), card.Y + (20f * s), card.Width * 0.6f, 60f * s, 40f * s, TextAnchor.MiddleLeft, EColor.White, new EColor(0f, 0f, 0f, 0.5f), EColor.Clear);

        if (ad.CanClose)
        {
            var b = CloseButton(v);
            bool hot = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), b);
            Raylib.DrawRectangleRounded(b, 0.5f, 10, hot ? new Raylib_cs.Color(255, 255, 255, 255) : new Raylib_cs.Color(235, 235, 240, 230));
            string label = ad.Format == AdFormat.Rewarded && !ad.RewardEarned ? "Close - no reward" : "Close  X";
            text.Draw(label, b.X, b.Y, b.Width, b.Height, 30f * s, TextAnchor.MiddleCenter, new EColor(0.1f, 0.1f, 0.15f), EColor.Clear, EColor.Clear);
        }
    }

    private static Rectangle CloseButton(UIRect v)
    {
        float s = v.Width / 1920f;
        float w = 330f * s, h = 70f * s;
        // 0.82 is the card's right edge (0.18 + 0.64) and 0.14 its top, so these must move with
        // the card in Draw. In a 1920x1080 view the button's corner is at about (1220, 171).
        return new Rectangle(v.X + (v.Width * 0.82f) - w - (24f * s), v.Y + (v.Height * 0.14f) + (20f * s), w, h);
    }

    private static string[] Countdown(string format)
    {
        var lines = new string[10];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        }

        return lines;
    }
}

/*
 * Pairs effect names with delegates that describe each sound by adding layers to an EffectSketch.
 * Building the table makes no sound data: a recipe does its work when its delegate is called with
 * a sketch. Simple effects are one chain of calls, while longer ones use a block, a loop or, for
 * the fanfare, the LevelComplete method. Layers are placed by absolute times written as literals,
 * so changing the timing of one layer does not move the others.
 */
namespace Orvel.Content.Sound;

/// <summary>Pickups, screens and rewards, then the fixed slots the game plays by number.</summary>
internal static partial class EffectRecipes
{
    /// <summary>
    /// Where a chime follows an arpeggio, its time is worked out from the note spacing. In
    /// "reward_end" three notes 0.07 apart put the next beat at 3 * 0.07 = 0.21, where the first
    /// chime sits; in "prize" four notes 0.06 apart give 0.24. Change the spacing or the number of
    /// notes and the chime times need changing too.
    /// </summary>
    private static (string, Action<EffectSketch>)[] Rewards() =>
    [
        ("extra_life", s => s.Arp(Wave.Square, 0f, 0.06f, 0.18f, 0.5f, 72f, 76f, 79f, 84f, 88f, 91f)),
        ("skin_unlock", s => s.Arp(Wave.Triangle, 0f, 0.07f, 0.3f, 0.5f, 79f, 84f, 88f).Chime(91f, 0.21f, 0.8f, 0.7f).Chime(96f, 0.3f, 0.6f, 0.3f)),
        ("heart", s => s.Chime(86f, 0f, 0.35f).Chime(93f, 0.08f, 0.5f)),
        ("star", s => s.Add(new Tone { Wave = Wave.Sine, Freq = Synth.Hz(88f), Hold = 0.5f, Env = Envelope.Pluck(0.5f), Gain = 0.7f, Vibrato = 0.15f, VibratoRate = 12f }).Chime(95f, 0.05f, 0.45f, 0.6f)),
        ("balloon_pop", s => s.Noise(0f, 0.012f, 9000f, 4000f, 0.8f, 0.0005f, 0.03f, highPass: 1000f).Thud(900f, 300f, 0f, 0.06f, 0.5f)),
        ("whoosh", s => s.Noise(0f, 0.22f, 700f, 4200f, 0.8f, 0.12f, 0.1f, highPass: 300f)),
        ("spike", s => s.Pluck(Wave.Square, 95f, 0f, 0.15f, 0.5f, cutoff: 7000f).Pluck(Wave.Sine, 101.8f, 0f, 0.1f, 0.4f).Noise(0f, 0.01f, 8000f, 4000f, 0.4f, 0.0005f, 0.02f)),
        ("fire", s =>
        {
            // Two noise layers, one high and grainy, one low, share the same timing values; keep
            // them equal or the layers no longer swell and fade together.
            s.Noise(0f, 0.45f, 2500f, 1800f, 0.6f, 0.1f, 0.15f, grain: 4000f).Noise(0f, 0.45f, 400f, 300f, 0.5f, 0.1f, 0.15f);
        }),
        ("ice_slide", s => s.Wobble(Wave.Sine, 1800f, 1400f, 0f, 0.3f, 0.4f, 9f, 0.4f).Noise(0f, 0.3f, 9000f, 6000f, 0.3f, 0.05f, 0.1f, highPass: 4000f)),
        ("bounce", s => s.Wobble(Wave.Triangle, 400f, 820f, 0f, 0.1f, 0.8f, 30f, 0.9f)),
        ("roll", s =>
        {
            s.Noise(0f, 0.35f, 320f, 260f, 1f, 0.08f, 0.12f, grain: 1500f);
        }),
        ("pause", s => s.Pluck(Wave.Triangle, 79f, 0f, 0.12f, 0.8f).Pluck(Wave.Triangle, 72f, 0.09f, 0.2f, 0.8f)),
        ("resume", s => s.Pluck(Wave.Triangle, 72f, 0f, 0.12f, 0.8f).Pluck(Wave.Triangle, 79f, 0.09f, 0.2f, 0.8f)),
        ("toggle_on", s => s.Blip(Wave.Square, 700f, 1100f, 0f, 0.06f, 0.6f, 0.25f, 3500f)),
        ("toggle_off", s => s.Blip(Wave.Square, 1100f, 700f, 0f, 0.06f, 0.6f, 0.25f, 3500f)),
        ("popup_open", s => s.Blip(Wave.Triangle, 400f, 1200f, 0f, 0.1f, 0.8f).Chime(88f, 0.08f, 0.3f, 0.4f)),
        ("popup_close", s => s.Blip(Wave.Triangle, 1200f, 400f, 0f, 0.1f, 0.8f)),
        ("reward_tick", s => s.Pluck(Wave.Square, 100f, 0f, 0.035f, 0.5f, cutoff: 7000f)),
        ("reward_end", s => s.Arp(Wave.Square, 0f, 0.07f, 0.2f, 0.45f, 79f, 84f, 88f).Chime(91f, 0.21f, 0.9f).Chime(96f, 0.28f, 0.7f, 0.4f)),
        ("level_complete", LevelComplete),
        ("level_fail", s =>
        {
            s.Pluck(Wave.Triangle, 67f, 0f, 0.22f, 0.7f).Pluck(Wave.Triangle, 66f, 0.22f, 0.22f, 0.7f);
            s.Add(new Tone { Wave = Wave.Triangle, Freq = Synth.Hz(65f), Start = 0.44f, Hold = 0.45f, Env = new Envelope(0.01f, 0.4f, 0.3f, 0.15f), Gain = 0.7f, Vibrato = 0.4f, VibratoRate = 6f });
        }),
        ("countdown", s => s.Pluck(Wave.Square, 81f, 0f, 0.1f, 0.6f, cutoff: 4000f)),
        ("spin", s =>
        {
            float at = 0f;
            // Fourteen clicks that slow down like a wheel running out, with the pitch number
            // alternating between 84 and 91.
            for (int i = 0; i < 14; i++)
            {
                s.Noise(at, 0.004f, 6000f, 3000f, 0.5f, 0.0005f, 0.015f, highPass: 1200f).Pluck(Wave.Triangle, 84f + (i % 2 * 7), at, 0.03f, 0.4f);
                // The gap grows with the square of i: 0.04 after the first click, 0.0412 after the
                // second and 0.2128 before the last, which lands at about 1.3. The loop count
                // therefore sets the length of the effect as well as the number of clicks.
                at += 0.04f + (i * i * 0.0012f);
            }
        }),
        ("prize", s => s.Arp(Wave.Square, 0f, 0.06f, 0.2f, 0.4f, 72f, 76f, 79f, 84f).Chime(88f, 0.24f, 1f).Chime(91f, 0.24f, 1f, 0.7f).Chime(96f, 0.32f, 0.8f, 0.4f)),
        ("unlock", s => s.Noise(0f, 0.01f, 5000f, 2000f, 0.6f, 0.001f, 0.02f).Noise(0.06f, 0.01f, 5000f, 2000f, 0.6f, 0.001f, 0.02f).Chime(84f, 0.1f, 0.4f).Chime(91f, 0.18f, 0.6f)),
        ("collect", s => s.Arp(Wave.Triangle, 0f, 0.045f, 0.22f, 0.6f, 88f, 92f, 95f, 100f).Chime(100f, 0.14f, 0.4f, 0.3f)),
        ("exit", s =>
        {
            s.Wobble(Wave.Square, 200f, 1600f, 0f, 0.45f, 0.6f, 20f, 0.45f, 3000f).Noise(0f, 0.45f, 500f, 5000f, 0.25f, 0.2f, 0.15f);
            // The chimes enter at 0.35 and 0.45, around the end of the 0.45 sweep, so they overlap
            // its tail instead of following a silence.
            s.Chime(84f, 0.35f, 0.6f, 0.6f).Chime(91f, 0.45f, 0.7f, 0.5f);
        }),
        ("item", s => s.Arp(Wave.Square, 0f, 0.05f, 0.12f, 0.5f, 67f, 71f, 74f, 79f, 83f, 86f).Blip(Wave.Triangle, 600f, 1800f, 0f, 0.3f, 0.3f)),
        ("in_water", s =>
        {
            s.Noise(0f, 0.06f, 4500f, 500f, 1f, 0.002f, 0.3f, grain: 8000f).Thud(260f, 90f, 0f, 0.12f, 0.5f);
            // Two short rising blips after the splash, the second higher and quieter, heard as
            // bubbles.
            s.Blip(Wave.Sine, 500f, 900f, 0.12f, 0.03f, 0.35f).Blip(Wave.Sine, 650f, 1100f, 0.2f, 0.03f, 0.25f);
        }),
        ("fall_break", s =>
        {
            s.Blip(Wave.Square, 620f, 80f, 0f, 0.4f, 0.45f, 0.4f, 2400f).Thud(140f, 40f, 0.3f, 0.25f);
            // The crash noise begins at 0.3 together with the thud, before the 0.4 falling sweep
            // is over, and a weaker burst follows at 0.38. Moving the impact means changing the
            // thud and both bursts.
            s.Noise(0.3f, 0.05f, 3000f, 500f, 0.8f, 0.001f, 0.15f, grain: 3500f).Noise(0.38f, 0.04f, 2000f, 400f, 0.5f, 0.001f, 0.12f, grain: 2500f);
        }),
    ];

    // A short fanfare: a pick-up, a held top note over a chord, a drum hit under the landing.
    private static void LevelComplete(EffectSketch s)
    {
        float[] lead = [72f, 76f, 79f];
        for (int i = 0; i < lead.Length; i++)
        {
            // The notes start at 0, 0.13 and 0.26, each held 0.1, which leaves a small gap that
            // keeps them distinct.
            s.Add(new Tone { Wave = Wave.Square, Freq = Synth.Hz(lead[i]), Start = i * 0.13f, Hold = 0.1f, Env = new Envelope(0.005f, 0.08f, 0.6f, 0.04f), Gain = 0.5f, Duty = 0.25f, Cutoff = 3500f });
        }

        // 0.39 is 3 * 0.13, the beat after the last lead note. The chord, thud and noise below
        // repeat this literal, so a longer lead or another spacing means changing it in each of
        // them.
        s.Add(new Tone { Wave = Wave.Square, Freq = Synth.Hz(84f), Start = 0.39f, Hold = 0.55f, Env = new Envelope(0.005f, 0.2f, 0.6f, 0.3f), Gain = 0.5f, Duty = 0.25f, Cutoff = 3500f, Vibrato = 0.12f, VibratoRate = 6f });
        foreach (float m in new[] { 64f, 67f, 72f })
        {
            // Same start, hold and release as the top note, so the chord ends with it; the gain is
            // lower because three tones add up.
            s.Add(new Tone { Wave = Wave.Triangle, Freq = Synth.Hz(m), Start = 0.39f, Hold = 0.55f, Env = new Envelope(0.01f, 0.3f, 0.5f, 0.3f), Gain = 0.3f });
        }

        s.Thud(150f, 45f, 0.39f, 0.2f, 0.6f).Noise(0.39f, 0.05f, 6000f, 2000f, 0.3f, 0.002f, 0.2f, highPass: 2000f);
        // Comes 0.11 after the landing, so it is heard apart from the drum hit.
        s.Chime(96f, 0.5f, 0.6f, 0.25f);
    }
}

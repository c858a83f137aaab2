/*
 * Supplies the middle block of the effect table: name and recipe pairs that All joins in between
 * the player and reward sounds. A recipe runs only when its delegate is handed an EffectSketch;
 * each call adds voices and returns the same sketch, and EffectSketch.Render later mixes them into
 * samples. Start times count from the beginning of the sound, so the order of calls does not set
 * the timing. It does set the noise, because a voice without a seed draws the next one from the
 * sketch.
 */
namespace Orvel.Content.Sound;

/// <summary>Mechanisms, hazards, enemies and bosses.</summary>
internal static partial class EffectRecipes
{
    /// <summary>
    /// Position decides the slot: these entries follow the twelve from Player, so "switch_on" is
    /// slot 12 and "magnet" slot 37. Inserting or removing one shifts every later slot, rewards
    /// included.
    /// </summary>
    private static (string, Action<EffectSketch>)[] World() =>
    [
        ("switch_on", s => s.Noise(0f, 0.008f, 5000f, 2000f, 0.5f, 0.001f, 0.01f).Blip(Wave.Square, 600f, 900f, 0.03f, 0.06f, 0.6f, 0.25f, 3000f)),
        ("switch_off", s => s.Noise(0f, 0.008f, 5000f, 2000f, 0.5f, 0.001f, 0.01f).Blip(Wave.Square, 900f, 560f, 0.03f, 0.06f, 0.6f, 0.25f, 3000f)),
        ("door_open", s =>
        {
            // The cutoff is passed by name because the next positional parameter of Blip is the
            // duty.
            s.Blip(Wave.Saw, 70f, 95f, 0f, 0.45f, 0.7f, cutoff: 420f).Noise(0f, 0.4f, 1800f, 900f, 0.25f, 0.05f, 0.1f, highPass: 500f, grain: 3000f);
        }),
        ("door_close", s => s.Thud(130f, 45f, 0f, 0.18f).Noise(0f, 0.05f, 1400f, 300f, 0.45f, 0.001f, 0.1f)),
        ("laser_fire", s => s.Wobble(Wave.Square, 1500f, 900f, 0f, 0.14f, 0.6f, 45f, 0.6f, 4000f)),
        ("laser_hum", s =>
        {
            // Built with Add because Blip and Wobble fix the attack at 5 ms, and this hum needs 80
            // ms to swell in.
            s.Add(new Tone { Wave = Wave.Saw, Freq = 110f, Hold = 0.55f, Env = new Envelope(0.08f, 0f, 1f, 0.15f), Gain = 0.5f, Cutoff = 900f });
            // Tuned 1.6 Hz above the first saw, so the pair beats once in 0.625 s: about one slow
            // swell over the 0.7 s of hold and release.
            s.Add(new Tone { Wave = Wave.Saw, Freq = 111.6f, Hold = 0.55f, Env = new Envelope(0.08f, 0f, 1f, 0.15f), Gain = 0.5f, Cutoff = 900f });
        }),
        ("blade", s => s.Noise(0f, 0.18f, 1500f, 6000f, 0.8f, 0.06f, 0.08f, highPass: 700f).Blip(Wave.Triangle, 420f, 820f, 0.02f, 0.14f, 0.2f)),
        ("explosion", s => s.Noise(0f, 0.1f, 3200f, 400f, 1f, 0.002f, 0.5f, grain: 6000f).Thud(95f, 32f, 0f, 0.45f, 0.9f)),
        ("bomb_fuse", s =>
        {
            s.Noise(0f, 0.55f, 7000f, 5000f, 0.5f, 0.03f, 0.08f, highPass: 2500f, grain: 9000f);
        }),
        ("bomb_beep", s => s.Pluck(Wave.Square, 93f, 0f, 0.07f, 0.6f, cutoff: 5000f).Pluck(Wave.Square, 93f, 0.14f, 0.07f, 0.6f, cutoff: 5000f)),
        ("boss_hit", s => s.Blip(Wave.Square, 320f, 110f, 0f, 0.16f, 0.7f, 0.4f, 2200f).Thud(120f, 40f, 0f, 0.25f).Noise(0f, 0.06f, 2600f, 500f, 0.4f, 0.001f, 0.1f, grain: 5000f)),
        ("boss_stun", s =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Starts at 1500, 1350 and 1200 Hz. Each tone lasts 0.16 s with its release but
                // the next begins after 0.13 s, so they overlap slightly.
                s.Wobble(Wave.Sine, 1500f - (i * 150f), 1100f - (i * 150f), i * 0.13f, 0.1f, 1.5f, 22f, 0.5f);
            }
        }),
        ("boss_die", s =>
        {
            s.Noise(0f, 0.3f, 3000f, 250f, 1f, 0.002f, 0.6f, grain: 5000f).Thud(90f, 28f, 0f, 0.7f, 0.9f);
            // The second burst enters at 0.35 s, while the first is still in its release, and is
            // heard as an aftershock.
            s.Blip(Wave.Saw, 420f, 60f, 0f, 0.8f, 0.35f, cutoff: 1600f).Noise(0.35f, 0.1f, 2500f, 300f, 0.6f, 0.002f, 0.4f, grain: 4000f);
        }),
        ("boss_shoot", s => s.Blip(Wave.Saw, 180f, 900f, 0f, 0.16f, 0.6f, cutoff: 2500f).Noise(0f, 0.08f, 3000f, 1200f, 0.35f, 0.002f, 0.06f)),
        ("boss_land", s => s.Thud(100f, 34f, 0f, 0.35f).Noise(0f, 0.08f, 700f, 200f, 0.6f, 0.002f, 0.25f)),
        ("boss_roar", s =>
        {
            // Both voices share depth and rate and stay 2:1 in pitch at either end, so they move
            // as one octave.
            s.Wobble(Wave.Saw, 150f, 120f, 0f, 0.5f, 1f, 7f, 0.7f, 1200f).Wobble(Wave.Square, 75f, 60f, 0f, 0.5f, 1f, 7f, 0.4f, 700f);
        }),
        ("enemy_shoot", s => s.Blip(Wave.Square, 1200f, 300f, 0f, 0.11f, 0.6f, 0.3f, 3500f)),
        ("bullet_hit", s => s.Noise(0f, 0.03f, 4000f, 800f, 0.6f, 0.001f, 0.05f).Thud(600f, 180f, 0f, 0.08f, 0.6f)),
        ("enemy_alert", s => s.Pluck(Wave.Square, 76f, 0f, 0.08f, 0.6f, 0.25f).Pluck(Wave.Square, 81f, 0.08f, 0.14f, 0.6f, 0.25f)),
        ("enemy_jump", s => s.Blip(Wave.Triangle, 200f, 520f, 0f, 0.09f, 0.8f)),
        ("block_push", s =>
        {
            s.Noise(0f, 0.22f, 500f, 350f, 0.8f, 0.03f, 0.08f, grain: 2000f).Thud(75f, 60f, 0f, 0.2f, 0.5f);
        }),
        ("block_break", s =>
        {
            for (int i = 0; i < 4; i++)
            {
                // Bursts start 45 ms apart, with the cutoff falling from 3500 to 2000 Hz and the
                // gain from 0.8 to 0.44.
                s.Noise(i * 0.045f, 0.025f, 3500f - (i * 500f), 600f, 0.8f - (i * 0.12f), 0.001f, 0.06f, grain: 3000f);
            }

            s.Thud(160f, 55f, 0f, 0.18f, 0.7f);
        }),
        ("platform_move", s =>
        {
            s.Wobble(Wave.Triangle, 180f, 190f, 0f, 0.4f, 0.3f, 6f, 0.8f);
        }),
        ("boat", s =>
        {
            s.Noise(0f, 0.3f, 900f, 400f, 0.8f, 0.12f, 0.25f).Blip(Wave.Sine, 300f, 520f, 0.1f, 0.05f, 0.3f);
        }),
        ("cloud_puff", s => s.Noise(0f, 0.14f, 1600f, 300f, 0.8f, 0.03f, 0.12f)),
        ("magnet", s => s.Wobble(Wave.Square, 300f, 1200f, 0f, 0.35f, 0.5f, 25f, 0.6f, 2500f).Chime(91f, 0.3f, 0.4f, 0.4f)),
    ];
}

/*
 * Holds the table of effects and the recipes for the player's own sounds, along with pickups,
 * checkpoints, exits and springs. Each recipe is a delegate that adds voices to the EffectSketch
 * it receives; building the table makes no sound, and samples appear only when that sketch is
 * rendered.
 */
namespace Orvel.Content.Sound;

/// <summary>
/// The recipe of every effect, in slot order: the slot number is the index into <see cref="All"/>,
/// and the name is the resource "sounds/&lt;name&gt;".
/// </summary>
internal static partial class EffectRecipes
{
    /// <summary>
    /// The spread order fixes the slots: Player fills 0 to 11 and World starts at 12. Swapping the
    /// groups would renumber the sounds.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Action<EffectSketch> Build)> All = [.. Player(), .. World(), .. Rewards()];

    private static (string, Action<EffectSketch>)[] Player() =>
    [
        ("click", s => s.Blip(Wave.Triangle, 1400f, 900f, 0f, 0.012f, 1f).Noise(0f, 0.006f, 6000f, 3000f, 0.25f, 0.001f, 0.01f, highPass: 1500f)),
        ("pl_jump", s => s.Blip(Wave.Square, 330f, 760f, 0f, 0.11f, 0.8f, 0.25f, 3200f).Blip(Wave.Sine, 165f, 380f, 0f, 0.08f, 0.4f)),
        ("pl_land", s =>
        {
            s.Thud(170f, 60f, 0f, 0.1f).Noise(0f, 0.03f, 900f, 300f, 0.4f, 0.001f, 0.05f);
        }),
        ("pl_damage", s => s.Wobble(Wave.Square, 560f, 170f, 0f, 0.22f, 1.2f, 28f, 0.8f, 2600f).Noise(0f, 0.05f, 3000f, 800f, 0.35f, 0.001f, 0.06f, grain: 4000f)),
        ("e_damage", s => s.Blip(Wave.Triangle, 700f, 180f, 0f, 0.07f).Thud(220f, 70f, 0.02f, 0.12f, 0.9f).Noise(0f, 0.02f, 2500f, 600f, 0.3f, 0.001f, 0.04f)),
        ("pl_drown", s =>
        {
            float[] bubbles = [900f, 760f, 820f, 640f, 560f, 600f, 470f];
            for (int i = 0; i < bubbles.Length; i++)
            {
                // Each bubble rises to 1.6 times its pitch, the first from 900 to 1440 Hz. It
                // lasts 75 ms with its release, leaving 10 ms of gap before the next, and the gain
                // falls from 0.7 to 0.34.
                s.Blip(Wave.Sine, bubbles[i], bubbles[i] * 1.6f, i * 0.085f, 0.035f, 0.7f - (i * 0.06f));
            }

            s.Noise(0f, 0.45f, 700f, 250f, 0.25f, 0.05f, 0.2f);
        }),
        ("pl_laser", s => s.Blip(Wave.Saw, 1800f, 180f, 0f, 0.3f, 0.7f, cutoff: 5000f).Wobble(Wave.Square, 900f, 120f, 0f, 0.3f, 0.8f, 40f, 0.35f, 2500f)),
        ("pl_angel", s =>
        {
            s.Arp(Wave.Triangle, 0f, 0.09f, 0.5f, 0.6f, 72f, 76f, 79f, 84f, 88f, 91f);
            // Six arpeggio notes 0.09 s apart end with the one at 0.45 s, so 0.54 s is the next
            // step and the bell lands in time. Changing the note count or step means moving this
            // too.
            s.Chime(96f, 0.54f, 0.7f, 0.5f);
        }),
        ("coin", s => s.Pluck(Wave.Square, 83f, 0f, 0.06f, 0.7f, cutoff: 6000f).Pluck(Wave.Square, 88f, 0.06f, 0.3f, 0.7f, cutoff: 6000f)),
        ("checkpoint", s => s.Chime(79f, 0f, 0.5f).Chime(84f, 0.1f, 0.5f).Chime(88f, 0.2f, 0.8f).Pluck(Wave.Triangle, 72f, 0f, 0.4f, 0.3f)),
        ("exit_open", s =>
        {
            s.Noise(0f, 0.35f, 600f, 4000f, 0.3f, 0.15f, 0.15f);
            s.Chime(72f, 0.25f, 0.7f, 0.6f).Chime(79f, 0.25f, 0.7f, 0.5f).Chime(84f, 0.35f, 0.9f, 0.6f);
        }),
        ("spring", s => s.Wobble(Wave.Sine, 220f, 620f, 0f, 0.3f, 2.2f, 16f, 0.9f).Add(new Tone { Wave = Wave.Triangle, Freq = 110f, FreqEnd = 300f, Hold = 0.12f, Env = Envelope.Pluck(0.15f), Gain = 0.4f })),
    ];
}

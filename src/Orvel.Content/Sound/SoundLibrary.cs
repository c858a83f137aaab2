using Orvel.Engine;
using Orvel.Engine.Audio;

namespace Orvel.Content.Sound;

/// <summary>
/// The game's sounds, synthesised from recipes: effects by slot as "sounds/&lt;name&gt;" and music
/// tracks as "music/&lt;name&gt;". Each clip is made once per process, on first use, and shared by
/// every runtime; <see cref="Install"/> starts making them on worker threads so that the game scene
/// rarely waits for them. Clips are immutable, so any thread may read them once made.
/// </summary>
public static class SoundLibrary
{
    public const string EffectFolder = "sounds/";
    public const string MusicFolder = "music/";

    private static readonly Lazy<AudioClip>[] Effects = CreateEffects();
    private static readonly Lazy<AudioClip>[] Tracks = CreateTracks();
    private static readonly Dictionary<string, int> SlotByName = CreateSlots();
    private static int warming;

    public static int SampleRate => Synth.SampleRate;

    public static int EffectCount => Effects.Length;

    public static int MusicCount => Tracks.Length;

    /// <summary>The name of the effect in <paramref name="slot"/>, as used in its resource path.</summary>
    public static string EffectName(int slot) => EffectRecipes.All[slot].Name;

    /// <summary>What the effect in <paramref name="slot"/> is for, which sets its loudness.</summary>
    public static SoundRole EffectRole(int slot) => SoundRoles.Of(EffectName(slot));

    public static string MusicName(int track) => MusicRecipes.All[track].Name;

    public static string EffectPath(int slot) => EffectFolder + EffectName(slot);

    public static string MusicPath(int track) => MusicFolder + MusicName(track);

    /// <summary>The effect in <paramref name="slot"/>; made on first call, on the calling thread.</summary>
    public static AudioClip Effect(int slot) => Effects[slot].Value;

    /// <summary>The effect of that name, or null when there is none.</summary>
    public static AudioClip? Effect(string name) => SlotByName.TryGetValue(name, out int slot) ? Effect(slot) : null;

    /// <summary>Music track <paramref name="track"/>; blocks while a worker is still making it.</summary>
    public static AudioClip Music(int track) => Tracks[track].Value;

    /// <summary>
    /// Answers the sound paths on this runtime's resources and starts making the clips on worker threads.
    /// Call on the main thread at start-up; calling again does nothing.
    /// </summary>
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Resources.Contains(EffectPath(0)))
        {
            return;
        }

        runtime.Resources.AddProvider(Provide);
        if (Interlocked.Exchange(ref warming, 1) == 0)
        {
            // Two workers: the effects and the home tune first, the level tunes beside them.
            // More would only crowd the main thread while it composes the game.
            _ = Task.Run(() =>
            {
                foreach (var effect in Effects)
                {
                    _ = effect.Value;
                }

                _ = Tracks[0].Value;
            });
            _ = Task.Run(() =>
            {
                for (int i = 1; i < Tracks.Length; i++)
                {
                    _ = Tracks[i].Value;
                }
            });
        }
    }

    /// <summary>Fresh samples of an effect, bypassing the shared clip (for checking the recipes).</summary>
    public static float[] SynthesizeEffect(int slot)
    {
        var sketch = new EffectSketch();
        EffectRecipes.All[slot].Build(sketch);
        return sketch.Render(EffectRole(slot));
    }

    /// <summary>Fresh samples of a music track, bypassing the shared clip.</summary>
    public static float[] SynthesizeMusic(int track) => Sequencer.Render(MusicRecipes.All[track]);

    private static object? Provide(string path)
    {
        if (path.StartsWith(EffectFolder, StringComparison.Ordinal))
        {
            return Effect(path[EffectFolder.Length..]);
        }

        if (path.StartsWith(MusicFolder, StringComparison.Ordinal))
        {
            string name = path[MusicFolder.Length..];
            for (int i = 0; i < Tracks.Length; i++)
            {
                if (MusicName(i) == name)
                {
                    return Music(i);
                }
            }
        }

        return null;
    }

    private static Lazy<AudioClip>[] CreateEffects()
    {
        var effects = new Lazy<AudioClip>[EffectRecipes.All.Count];
        for (int i = 0; i < effects.Length; i++)
        {
            int slot = i;
            effects[i] = new Lazy<AudioClip>(() => new AudioClip(EffectName(slot), SynthesizeEffect(slot), Synth.SampleRate), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        return effects;
    }

    private static Lazy<AudioClip>[] CreateTracks()
    {
        var tracks = new Lazy<AudioClip>[MusicRecipes.All.Count];
        for (int i = 0; i < tracks.Length; i++)
        {
            int track = i;
            tracks[i] = new Lazy<AudioClip>(() => new AudioClip(MusicName(track), SynthesizeMusic(track), Synth.SampleRate), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        return tracks;
    }

    private static Dictionary<string, int> CreateSlots()
    {
        var slots = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < EffectRecipes.All.Count; i++)
        {
            if (!slots.TryAdd(EffectName(i), i))
            {
                throw new InvalidOperationException($"two effects are named '{EffectName(i)}'");
            }
        }

        return slots;
    }
}

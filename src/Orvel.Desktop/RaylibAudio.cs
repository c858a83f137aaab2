/*
 * Plays clips by handing out a Raylib sound alias per voice and tracking it under an integer id. A
 * play takes a spare alias of the clip or makes a new one; stopping it, or the update pass finding
 * it ended, puts the alias back for the next play. Update has to be called regularly, because only
 * there are loops restarted and ended voices reclaimed.
 */
using Orvel.Engine;
using Orvel.Engine.Audio;
using Raylib_cs;

namespace Orvel.Desktop;

/// <summary>
/// Sound through Raylib's audio device. Each clip becomes one sound, built once from its float samples;
/// overlapping plays use aliases of it. Main thread only.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>
    /// The base sound of each clip, which owns the samples. It is never played itself; voices get
    /// aliases of it.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    /// <summary>
    /// Idle aliases by clip. An alias is either here or in a live voice, never both, so two voices
    /// cannot share one.
    /// </summary>
    private readonly Dictionary<AudioClip, Stack<Sound>> spare = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    /// <summary>
    /// Ids count up from 1, so a caller holding the id of an ended voice finds nothing instead of
    /// controlling a newer sound.
    /// </summary>
    private int nextVoice = 1;

    private RaylibAudio()
    {
    }

    /// <summary>Opens the device; null (and one log line) when there is none.</summary>
    public static RaylibAudio? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudio();
            }

            Log.Warning("no audio device: the game runs silent");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"no audio device ({e.Message}): the game runs silent");
        }

        return null;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var sound = Take(clip);
        // A reused alias still has the volume and pitch of its last play, so both are set on each
        // play before it starts.
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.PlaySound(sound);
        int id = nextVoice++;
        voices[id] = new Voice(clip, sound, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Sound);
            Return(v);
        }
    }

    /// <summary>
    /// A looping voice counts as playing even in the short gap between its end and the restart in
    /// Update.
    /// </summary>
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    public void Update()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (!Raylib.IsSoundPlaying(v.Sound))
            {
                if (v.Loop)
                {
                    Raylib.PlaySound(v.Sound);
                }
                else
                {
                    finished.Add(id);
                }
            }
        }

        // Ended voices are removed only after the walk over the dictionary is over; the list is a
        // field so that it can be reused from frame to frame.
        foreach (int id in finished)
        {
            if (voices.Remove(id, out var v))
            {
                Return(v);
            }
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            Raylib.StopSound(v.Sound);
        }

        // Aliases share the sample data of their base sound, so they are unloaded before it, and
        // the device closes last.
        foreach (var stack in spare.Values)
        {
            foreach (var s in stack)
            {
                Raylib.UnloadSoundAlias(s);
            }
        }

        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        Raylib.CloseAudioDevice();
    }

    private Sound Take(AudioClip clip)
    {
        if (spare.TryGetValue(clip, out var stack) && stack.Count > 0)
        {
            return stack.Pop();
        }

        if (!sounds.TryGetValue(clip, out var baseSound))
        {
            baseSound = Build(clip);
            sounds[clip] = baseSound;
            return Raylib.LoadSoundAlias(baseSound);
        }

        return Raylib.LoadSoundAlias(baseSound);
    }

    private void Return(Voice v)
    {
        if (!spare.TryGetValue(v.Clip, out var stack))
        {
            stack = new Stack<Sound>();
            spare[v.Clip] = stack;
        }

        stack.Push(v.Sound);
    }

    private static unsafe Sound Build(AudioClip clip)
    {
        // The samples need to stay pinned only for this call, since Raylib copies them into a
        // buffer of its own.
        fixed (float* p = clip.Samples)
        {
            // Samples are 32-bit floats in one channel, so the array length is also the frame
            // count: 22050 samples at a rate of 44100 last half a second.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private readonly record struct Voice(AudioClip Clip, Sound Sound, bool Loop);
}

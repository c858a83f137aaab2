using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Game.core;

namespace Orvel.Game.objects;

/// <summary>
/// The process-wide sound player: music by track index and one-shot effects, each on its own copy
/// of the effect source so overlapping sounds do not cut each other off. Copies are kept for reuse
/// once their sound has ended, so a jump or a coin makes no new object.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static int HOME_REWARD_END = 56;
    public static int LEVEL_COMPLETE = 57;
    public static int COLLECT = 63;
    public static int EXIT = 64;
    public static int ITEM = 65;
    public static int IN_WATER = 66;
    public static int FALL_BREAK = 67;

    private const int ClickIndex = 0;

    // Effect sources made up front: more sounds than this at once is rare, and each one past it
    // makes an object in the middle of play.
    private const int ReadySources = 12;

    public List<AudioClip> listBgMusic = [];
    public List<AudioClip> listSoundEffects = [];
    public AudioSource? bgMusic;
    public AudioSource? soundEffect;

    private readonly List<AudioSource> playing = new(ReadySources * 2);
    private readonly Stack<AudioSource> idle = new(ReadySources * 2);

    public static AudioManager? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance!.Runtime == Runtime)
        {
            return;
        }

        Instance = this;
        Runtime.DontDestroyOnLoad(GameObject);
        for (int i = 0; i < ReadySources; i++)
        {
            idle.Push(NewSource());
        }
    }

    protected override void Start()
    {
        var settings = GameSession.CurrentGameSettings ?? GameSettings.DefaultGameSettings();
        if (bgMusic is not null)
        {
            bgMusic.Mute = settings.musicOn == 0;
        }

        if (soundEffect is not null)
        {
            soundEffect.Mute = settings.soundOn == 0;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Plays effect <paramref name="index"/> once; an index outside the list throws.</summary>
    public void PlayEffect(int index)
    {
        if (index < 0 || index >= listSoundEffects.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"no sound effect {index} (the list holds {listSoundEffects.Count})");
        }

        PlayEffect(listSoundEffects[index]);
    }

    /// <summary>Plays <paramref name="clip"/> once; a missing clip plays nothing.</summary>
    public void PlayEffect(AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        var source = TakeSource();
        source.Mute = GameSession.CurrentGameSettings is { soundOn: 0 };
        source.Clip = clip;
        source.Loop = false;
        source.Play();
        playing.Add(source);
    }

    /// <summary>Switches the music to track <paramref name="index"/>; the track already playing is not restarted.</summary>
    public void PlayBGMusic(int index)
    {
        if (bgMusic is null || index < 0 || index >= listBgMusic.Count)
        {
            return;
        }

        var clip = listBgMusic[index];
        if (bgMusic.Clip == clip)
        {
            return;
        }

        bgMusic.Clip = clip;
        bgMusic.Loop = true;
        bgMusic.Channel = AudioChannel.Music;
        bgMusic.Play();
    }

    public void ClickButton() => PlayEffect(ClickIndex);

    // Sources whose sound has ended go back for the next effect, checked at the end of each frame as before.
    protected override void LateUpdate()
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var source = playing[i];
            if (!source.IsAlive())
            {
                playing.RemoveAt(i);
            }
            else if (!source.IsPlaying)
            {
                playing.RemoveAt(i);
                idle.Push(source);
            }
        }
    }

    private AudioSource TakeSource()
    {
        while (idle.Count > 0)
        {
            var source = idle.Pop();
            if (source.IsAlive())
            {
                ApplyTemplate(source);
                return source;
            }
        }

        var fresh = NewSource();
        ApplyTemplate(fresh);
        return fresh;
    }

    private AudioSource NewSource() => Runtime.CreateObject("OneShot_AudioSource", Transform).AddComponent<AudioSource>();

    /// <summary>The effect template's settings; copying the template's object could also copy whatever else it carries.</summary>
    private void ApplyTemplate(AudioSource source)
    {
        if (soundEffect is not null)
        {
            source.Volume = soundEffect.Volume;
            source.Pitch = soundEffect.Pitch;
            source.Channel = soundEffect.Channel;
        }
    }
}

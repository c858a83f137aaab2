using System.Collections;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Routines;
using Orvel.Game.core;

namespace Orvel.Game.objects;

/// <summary>
/// The process-wide sound player: music by track index and one-shot effects, each on its own copy
/// of the effect source so overlapping sounds do not cut each other off.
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

    public List<AudioClip> listBgMusic = [];
    public List<AudioClip> listSoundEffects = [];
    public AudioSource? bgMusic;
    public AudioSource? soundEffect;

    public static AudioManager? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance!.Runtime == Runtime)
        {
            return;
        }

        Instance = this;
        Runtime.DontDestroyOnLoad(GameObject);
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
        if (clip is not null)
        {
            StartRoutine(PlayOneShot(clip));
        }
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

    private IEnumerator PlayOneShot(AudioClip clip)
    {
        var source = CreateOneShotSource(clip.Name + "_AudioSource");
        source.Mute = GameSession.CurrentGameSettings is { soundOn: 0 };
        source.Clip = clip;
        source.Loop = false;
        source.Play();
        while (source.IsAlive() && source.IsPlaying)
        {
            yield return Wait.EndOfFrame;
        }

        if (source.IsAlive())
        {
            Runtime.Destroy(source.GameObject);
        }
    }

    /// <summary>A fresh source with the template's settings; copying the template's object could also copy whatever else it carries.</summary>
    private AudioSource CreateOneShotSource(string name)
    {
        var source = Runtime.CreateObject(name, Transform).AddComponent<AudioSource>();
        if (soundEffect is not null)
        {
            source.Volume = soundEffect.Volume;
            source.Pitch = soundEffect.Pitch;
            source.Channel = soundEffect.Channel;
        }

        return source;
    }
}

using System.Numerics;
using Orvel.Content.Loading;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.player;

namespace Orvel.Content.Tests.Objects;

/// <summary>
/// A fixture level from tests/fixtures, live in a runtime with an audio manager whose one-shot
/// copies show what played. The ball can be placed and moved by hand; time steps exactly.
/// </summary>
internal sealed class FixtureWorld : IDisposable
{
    public const float Step = Clock.FixedStep;

    public FixtureWorld(string name, Action? setUp = null)
    {
        GameStatics.ResetForNewGame();
        GameSession.CurrentUserInfo = GameSession.NewUserInfo();
        GameSession.CurrentGameSettings = GameSettings.DefaultGameSettings();
        Runtime = new Runtime { RethrowMomentExceptions = true };
        GameObjectFinder.Bind(Runtime);
        ContentLibrary.Install(Runtime);
        setUp?.Invoke();
        Audio = Runtime.CreateObject("Audio").AddComponent<AudioManager>();
        for (int i = 0; i < Orvel.Content.Sound.SoundLibrary.EffectCount; i++)
        {
            Audio.listSoundEffects.Add(Silent(Orvel.Content.Sound.SoundLibrary.EffectName(i)));
        }
        var load = LevelLoader.Load(File.ReadAllText(PathOf(name)), name + ".lvl", n => Runtime.Resources.Load<ObjectTemplate>(n));
        Assert.True(load.Template is not null, string.Join("\n", load.Errors));
        Level = Runtime.Instantiate(load.Template!);
        Ball.GetComponent<PlayerHealth>()!.Restart();
        Frame();
    }

    public Runtime Runtime { get; }

    public GameObject Level { get; }

    public AudioManager Audio { get; }

    public Player Ball => GameObjectFinder.GetPlayer<Player>()!;

    public PlayerHealth Health => Ball.GetComponent<PlayerHealth>()!;

    /// <summary>The fixture file of that name, as the build ships it beside the tests.</summary>
    public static string PathOf(string name) => ContentFolder.BesideAssembly().FixtureFile(name) ?? throw new FileNotFoundException("no fixture " + name);

    public T Find<T>(string path)
        where T : Component => Level.Transform.Find(path)!.GameObject.GetComponent<T>()!;

    /// <summary>Puts the ball at rest at <paramref name="where"/>, with or without gravity.</summary>
    public void Put(Vector2 where, bool floating = true)
    {
        var rb = Ball.rb!;
        if (floating)
        {
            rb.GravityScale = 0f;
        }

        rb.Position = where;
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        rb.WakeUp();
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    public void Frame() => Runtime.Tick(Step);

    /// <summary>Steps until <paramref name="done"/> holds; false when it did not within <paramref name="seconds"/>.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            Frame();
        }

        return done();
    }

    /// <summary>How many one-shots of the clip named <paramref name="clip"/> have been started and not yet removed.</summary>
    public int Playing(string clip)
    {
        int n = 0;
        var t = Audio.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (c.GetComponent<AudioSource>() is { } source && source.Clip?.Name == clip && source.IsPlaying)
            {
                n++;
            }
        }

        return n;
    }

    public static AudioClip Silent(string name) => new(name, new float[44100], 44100);

    public void Dispose() => GameStatics.ResetForNewGame();
}

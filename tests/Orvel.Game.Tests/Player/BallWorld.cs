/*
 * Builds a small physics runtime in code for the ball tests and gives them helpers to place
 * objects, step time and count playing sounds. The constructor first fills the static session and
 * settings, then creates the runtime, binds GameObjectFinder to it and adds the floor and the
 * audio manager. Nothing moves until Run or Frame ticks the runtime by the fixed step. Dispose
 * hands over to GameTestState, so a world belongs in a using.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.player;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.Tests.Core;
using Hero = Orvel.Game.player.Player;

namespace Orvel.Game.Tests.Player;

/// <summary>
/// A tiny level for the ball: a floor on "Map", the ball tagged "Player" with its probes, health and
/// sixteen skins, and an audio manager whose one-shot sources show which sounds played.
/// </summary>
internal sealed class BallWorld : IDisposable
{
    public const float Step = Clock.FixedStep;

    /// <summary>
    /// Field initialisers run before the constructor body, so this exists before the session
    /// statics are overwritten there.
    /// </summary>
    private readonly GameTestState state = new();

    public BallWorld()
    {
        GameSession.CurrentUserInfo = GameSession.NewUserInfo();
        GameSession.CurrentGameSettings = GameSettings.DefaultGameSettings();
        RemoteConfigManager.IsLogGameSessionEnable = true;
        Runtime = GameRuntime.New();
        GameObjectFinder.Bind(Runtime);
        // A centre at y -0.5 and a height of 1 put the top at y 0, so a ball of radius 0.5 rests
        // with its centre at 0.5, the default in Ball.
        Floor = Box("Floor", "Map", new Vector2(0f, -0.5f), new Vector2(60f, 1f));
        var audio = Runtime.CreateObject("Audio");
        Audio = audio.AddComponent<AudioManager>();
    }

    public Runtime Runtime { get; }

    public GameObject Floor { get; }

    public AudioManager Audio { get; }

    /// <summary>
    /// 4410 samples at 44100 Hz last 0.1 s, so a test that runs longer sees the sound end.
    /// </summary>
    public AudioClip Hurt { get; } = new("hurt", new float[4410], 44100);

    /// <summary>A static box (no body) on a named layer.</summary>
    public GameObject Box(string name, string layer, Vector2 position, Vector2 size)
    {
        var go = Runtime.CreateObject(name);
        go.Layer = go.Runtime.Layers.NameToLayer(layer);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A movable block on "Obstacle", optionally pushable.</summary>
    public GameObject Block(Vector2 position, bool pushable, float gravityScale = 1f)
    {
        var go = Box("Block", "Obstacle", position, Vector2.One);
        var rb = go.AddComponent<Rigidbody>();
        rb.GravityScale = gravityScale;
        rb.Mass = 1f;
        // Friction would take speed from a shoved block and spoil the exact values the pushing
        // test expects.
        go.GetComponent<BoxCollider>()!.Friction = 0f;
        if (pushable)
        {
            var push = go.AddComponent<PushAgainstWall>();
            push.forceRight = 20f;
            push.maxForceRight = 100f;
        }

        return go;
    }

    /// <summary>The ball with the template's values, resting on the floor unless placed elsewhere.</summary>
    public Hero Ball(Vector2? position = null, float gravityScale = 2f)
    {
        var go = Runtime.CreateObject("Ball");
        // Kept inactive while components are added and fields are set, so that the ball comes
        // alive only once its body, skins and balloons are in place.
        go.SetActive(false);
        go.Tag = "Player";
        go.Layer = go.Runtime.Layers.NameToLayer("Player");
        go.Transform.Position = position ?? new Vector2(0f, 0.5f);
        var rb = go.AddComponent<Rigidbody>();
        rb.GravityScale = gravityScale;
        rb.Mass = 0.3f;
        rb.LinearDrag = 0f;
        rb.AngularDrag = 2f;
        go.AddComponent<CircleCollider>().Radius = 0.5f;
        var ground = go.AddComponent<GroundDetection>();
        // These values fix the distances used in the tests: the probes reach 0.1 down, and a
        // contact counts as ground when its normal's Y is at least 0.5.
        ground.isPlayer = true;
        ground.dist = 0.1f;
        ground.normalY = 0.5f;
        go.AddComponent<PlayerHealth>().maxHealth = 3;
        var player = go.AddComponent<Hero>();
        player.rb = rb;
        player.pl_damage = Hurt;
        for (int i = 0; i < 16; i++)
        {
            // Skins are added in order, so an index in the list equals a skin id. They start
            // hidden, and the ball shows the chosen one.
            var skin = Runtime.CreateObject("Skin" + i, go.Transform);
            skin.SetActive(false);
            var skeleton = skin.AddComponent<SkeletonAnimation>();
            skeleton.clipSet = "ball";
            player.skeletons.Add(skeleton);
        }

        var balloons = Runtime.CreateObject("Balloons", go.Transform);
        balloons.SetActive(false);
        player.balloonsSkeleton = balloons.AddComponent<SkeletonAnimation>();
        player.balloonsSkeleton.clipSet = "ball";
        go.SetActive(true);
        // Needs maxHealth, set above; the hit tests count down from 3.
        go.GetComponent<PlayerHealth>()!.Restart();
        return player;
    }

    public void Run(float seconds)
    {
        // Rounds instead of truncating, so that float error in a length such as 4 * Step cannot
        // lose a frame.
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(Step);
        }
    }

    public void Frame() => Runtime.Tick(Step);

    /// <summary>How many copies of <paramref name="clip"/> are playing under the audio manager now.</summary>
    public int Playing(AudioClip clip)
    {
        // Looks at the manager's direct children and skips sources that have stopped, so a
        // finished one-shot is not counted even while its object remains.
        int n = 0;
        var t = Audio.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (c.GetComponent<AudioSource>() is { } source && source.Clip == clip && source.IsPlaying)
            {
                n++;
            }
        }

        return n;
    }

    public void Dispose() => state.Dispose();
}

/*
 * Builds a small playable game for controller tests, with templates made in code in place of
 * content files. The constructor fills the static session, binds the object finder, sets up audio,
 * registers the requested levels and only then creates the controller and runs a frame. Tests then
 * call the controller and use Settle to run frames until its load is over. Because the session and
 * the finder are static, only one world can be in use at a time, and it must be disposed.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.player;

namespace Orvel.Game.Tests.Core;

/// <summary>
/// The game scene's controller with an audio manager and small level templates registered as
/// built-in resources: a floor, the bound markers, a camera rig and (unless left out) the ball.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this state exists before the static
    /// session is written.
    /// </summary>
    private readonly GameTestState state = new();

    public FlowWorld(params int[] levels)
    {
        GameSession.CurrentUserInfo = GameSession.NewUserInfo();
        GameSession.CurrentGameSettings = GameSettings.DefaultGameSettings();
        Runtime = GameRuntime.New();
        GameObjectFinder.Bind(Runtime);
        var audio = Runtime.CreateObject("Audio");
        // The object stays inactive until the music source is assigned, so the manager does not
        // become active without it.
        audio.SetActive(false);
        Audio = audio.AddComponent<AudioManager>();
        Audio.bgMusic = audio.AddComponent<Engine.Audio.AudioSource>();
        audio.SetActive(true);
        Audio.listBgMusic = [Clip("home"), Clip("map1"), Clip("map2"), Clip("map3")];
        foreach (int level in levels)
        {
            AddLevel("levels/level_" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        }

        Controller = Runtime.CreateObject("GameController").AddComponent<GameController>();
        Controller.isDebug = true;
        Frame();
    }

    public Runtime Runtime { get; }

    public GameController Controller { get; }

    public AudioManager Audio { get; }

    public GameTestState State => state;

    /// <summary>
    /// Holds 441 zero samples at 44100 per second, a hundredth of a second of silence.
    /// </summary>
    public static Engine.Audio.AudioClip Clip(string name) => new(name, new float[441], 44100);

    /// <summary>Registers a level template at a resource path.</summary>
    public void AddLevel(string path, bool withBall = true)
    {
        // Takes the part after the last slash, so "NewLevels/level_40" is named "level_40"; a path
        // without a slash is used whole.
        var root = new ObjectTemplate { Name = path[(path.LastIndexOf('/') + 1)..] };
        var floor = root.AddChild("Floor");
        floor.Layer = "Map";
        // The floor is 1 high and centred at -0.5, so its top is at y = 0. The ball, with its
        // centre at 0.5 and a radius of 0.5, starts resting on it.
        floor.Position = new Vector2(0f, -0.5f);
        floor.Add<BoxCollider>().Set(nameof(BoxCollider.Size), Vec(200f, 1f));
        Marker(root, "LeftBound", -10f, 0f);
        Marker(root, "RightBound", 90f, 0f);
        Marker(root, "BottomBound", 0f, -8f);
        Marker(root, "TopBound", 0f, 14f);
        var camera = root.AddChild("Camera");
        camera.Add<Camera>();
        camera.Add<CameraRig>();
        if (withBall)
        {
            var ball = root.AddChild("Ball");
            ball.Tag = "Player";
            ball.Layer = "Player";
            ball.Position = new Vector2(2f, 0.5f);
            ball.Add<Rigidbody>().Set(nameof(Rigidbody.GravityScale), 2.0);
            ball.Add<CircleCollider>().Set(nameof(CircleCollider.Radius), 0.5);
            ball.Add<GroundDetection>().Set("isPlayer", true).Set("dist", 0.1).Set("normalY", 0.5);
            ball.Add<PlayerHealth>().Set("maxHealth", 3L);
            var skin = ball.AddChild("Skin0");
            skin.Active = false;
            skin.Add<SkeletonAnimation>().Set(nameof(SkeletonAnimation.clipSet), "ball");
            // The skin is referred to by its path below the level root, since no real object
            // exists until the template is instantiated. Renaming either object means changing
            // this path.
            ball.Add<Orvel.Game.player.Player>().Set("skeletons", new List<object?> { new ObjectRef("Ball/Skin0", nameof(SkeletonAnimation)) });
        }

        Runtime.Resources.Add(path, root);
    }

    /// <summary>Runs frames until the current load finished (at most two seconds).</summary>
    public void Settle()
    {
        // At least two frames run even if the loading flag is still down. Reaching the limit
        // raises no error, so a load that hangs shows up in the caller's assertions.
        for (int i = 0; i < 120 && (Controller.isLoadingLevel || i < 2); i++)
        {
            Frame();
        }
    }

    public void Frame() => Runtime.Tick(Clock.FixedStep);

    public void Dispose() => state.Dispose();

    private static void Marker(ObjectTemplate root, string tag, float x, float y)
    {
        var m = root.AddChild(tag);
        m.Tag = tag;
        m.Position = new Vector2(x, y);
    }

    /// <summary>
    /// Template values hold a vector as a list of two doubles.
    /// </summary>
    private static List<object?> Vec(float x, float y) => [(double)x, (double)y];
}

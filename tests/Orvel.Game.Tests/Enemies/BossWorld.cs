/*
 * Builds the boss arena on top of EnemyWorld, which supplies the runtime, the ball and the
 * stepping. Boss<T> assembles the boss while it is inactive and switches it on last, so its
 * start-up code finds its references and level values in place. A test then usually calls Appear
 * to get past the entrance, and Run, Step or RunUntil to advance time. Disposing this world
 * disposes the one beneath it.
 */
using System.Numerics;
using Orvel.Content.Animation;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Physics;
using Orvel.Game.enemies.boss;
using Orvel.Game.player;
using Hero = Orvel.Game.player.Player;

namespace Orvel.Game.Tests.Enemies;

/// <summary>A boss on the floor of the ball's world, between waypoints at x −5 and 5, with its look, stun marker, bar, coins and exit.</summary>
internal sealed class BossWorld : IDisposable
{
    private readonly EnemyWorld enemies = new();

    /// <summary>
    /// The ball waits 7 m to the left of the start waypoint, outside the stretch a rolling boss
    /// patrols.
    /// </summary>
    public BossWorld() => Ball = enemies.Ball(new Vector2(-12f, 0.5f));

    public Runtime Runtime => enemies.Runtime;

    public Hero Ball { get; }

    /// <summary>
    /// Null until Boss&lt;T&gt; has run, as is Coins; a further call replaces both with new
    /// objects.
    /// </summary>
    public GameObject Exit { get; private set; } = null!;

    public GameObject Coins { get; private set; } = null!;

    /// <summary>
    /// The default height of 1 puts the underside of the 2 m box at y 0. Pass jumper for a boss
    /// that must stay upright and know when it stands on the ground.
    /// </summary>
    public T Boss<T>(Action<T>? setup = null, float y = 1f, bool jumper = false)
        where T : FSMBaseBoss, new()
    {
        var group = Runtime.CreateObject("Arena");
        var start = Runtime.CreateObject("Start", group.Transform);
        start.Transform.Position = new Vector2(-5f, 0f);
        var end = Runtime.CreateObject("End", group.Transform);
        end.Transform.Position = new Vector2(5f, 0f);
        Exit = Inactive("Exit", group.Transform);
        Coins = Inactive("Coins", group.Transform);
        var barObject = Inactive("Bar", group.Transform);
        var label = Runtime.CreateObject("Count", barObject.Transform).AddComponent<Orvel.Engine.Rendering.TextRenderer>();
        var bar = barObject.AddComponent<BossHPController>();
        bar.label = label;

        var go = Runtime.CreateObject(typeof(T).Name, group.Transform);
        // Switched off before any component is added, so none of them starts half configured.
        go.SetActive(false);
        go.Layer = Runtime.Layers.NameToLayer("Enemy");
        go.Transform.Position = new Vector2(0f, y);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 6f;
        // A jumper gets a round body that cannot rotate, plus ground detection; any other boss
        // gets a box that is free to tumble, which rolling by angular velocity needs.
        if (jumper)
        {
            rb.FreezeRotation = true;
            go.AddComponent<CircleCollider>().Radius = 1f;
            var ground = go.AddComponent<GroundDetection>();
            ground.isPlayer = true;
            ground.dist = 0.15f;
        }
        else
        {
            go.AddComponent<BoxCollider>().Size = new Vector2(2f, 2f);
        }

        var body = Inactive("Body", go.Transform).AddComponent<SkeletonAnimation>();
        body.clipSet = BossClips.SetName;
        var appear = Inactive("Appear", go.Transform).AddComponent<SkeletonAnimation>();
        appear.clipSet = EffectClips.SetName;
        var boss = go.AddComponent<T>();
        boss.mainSkeleton = body;
        boss.appearSkeleton = appear;
        boss.stunObject = Inactive("Stun", go.Transform);
        boss.exit = Exit;
        boss.coins = Coins;
        boss._bossHPController = bar;
        boss.health = 3;
        boss.maxHealth = 3;
        boss.maxTimerIdle = 1f;
        boss.maxTimerChase = 0.5f;
        boss.maxTimerStun = 2f;
        boss.maxTimerAttack = 1f;
        // The waypoints and the spin belong to FSMRollingBoss, so a boss of another family goes
        // without them.
        if (boss is FSMRollingBoss rolling)
        {
            rolling.startPos = start.Transform;
            rolling.endPos = end.Transform;
            rolling.angularVel = 200f;
        }

        // Runs after the defaults and before activation, so a test can override any value above
        // and the boss wakes with the result, for example health 5 in place of 3.
        setup?.Invoke(boss);
        go.SetActive(true);
        return boss;
    }

    /// <summary>Runs until the appearance has ended.</summary>
    public void Appear(FSMBaseBoss boss) => RunUntil(() => boss.HasAppeared, 6f);

    public void Run(float seconds) => enemies.Run(seconds);

    public void Step() => enemies.World.Frame();

    public float RunUntil(Func<bool> done, float maxSeconds) => enemies.RunUntil(done, maxSeconds);

    /// <summary>
    /// Gives the name of the animation on track 0, or null when that track is empty.
    /// </summary>
    public string? Look(FSMBaseBoss boss) => boss.mainSkeleton!.GetCurrent(0)?.AnimationName;

    public void Dispose() => enemies.Dispose();

    /// <summary>
    /// Components added to the returned object stay dormant until it is activated, along with its
    /// parents.
    /// </summary>
    private GameObject Inactive(string name, Transform parent)
    {
        var go = Runtime.CreateObject(name, parent);
        go.SetActive(false);
        return go;
    }
}

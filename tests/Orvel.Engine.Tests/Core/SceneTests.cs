/*
 * Checks that a scene load requested during an update removes the old scene's objects, wakes the
 * new scene's and spares an object marked to survive. Recorder.Sink is static, so it is set before
 * the runtime creates a Recorder, and the collection below keeps other tests from running
 * meanwhile.
 */
using Orvel.Engine;
using Orvel.Engine.Scenes;
using Orvel.Engine.Templates;

namespace Orvel.Engine.Tests.Core;

[Collection("static-sink")]
public class SceneTests
{
    [Fact]
    public void A_scene_load_at_end_of_frame_replaces_objects_but_keeps_survivors()
    {
        var log = new List<string>();
        Recorder.Sink = log;
        var rt = new Runtime { RethrowMomentExceptions = true };
        var home = new SceneDefinition("home");
        home.Roots.Add(new ObjectTemplate { Name = "HomeThing" });
        var game = new SceneDefinition("game");
        var gameRoot = new ObjectTemplate { Name = "GameThing" };
        gameRoot.Add<Recorder>();
        game.Roots.Add(gameRoot);
        rt.Scenes.Register(0, home);
        rt.Scenes.Register(1, game);

        rt.Scenes.Load(0);
        var keeper = rt.CreateObject("Keeper");
        rt.DontDestroyOnLoad(keeper);
        var loader = rt.CreateObject("Loader").AddComponent<Recorder>();
        // Loader asks for the load from inside its own Update, so the swap also has to destroy the
        // caller; both are done when this one Tick returns.
        loader.OnUpdate = _ => rt.Scenes.Load(1);
        rt.Tick(0.01f);

        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.Null(rt.Find("HomeThing"));
        Assert.NotNull(rt.Find("GameThing"));
        Assert.True(keeper.IsAlive());
        Assert.Contains("Loader:OnDestroy", log);
        Assert.Contains("GameThing:Awake", log);
    }
}

[CollectionDefinition("static-sink", DisableParallelization = true)]
public class StaticSinkCollection;

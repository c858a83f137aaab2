/*
 * Opens a named fixture level for the mechanism tests and steps it by hand. Open prepares the
 * static game session, creates a runtime with the content library, loads and checks the level
 * text, and instantiates its template. Tests then reach parts by path with Find, reach the ball
 * through Ball, and let time pass with Run. Session and object finder are static, so opening a
 * world replaces what an earlier one set there.
 */
using Orvel.Content.Loading;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Content.Tests.Mechanisms;

/// <summary>A level fixture from tests/fixtures, loaded through the level format and running headless.</summary>
internal sealed class FixtureWorld
{
    private FixtureWorld(Runtime runtime, GameObject level)
    {
        Runtime = runtime;
        Level = level;
    }

    public Runtime Runtime { get; }

    public GameObject Level { get; }

    /// <summary>
    /// Looked up on each use through the static GameObjectFinder, which Open binds to its runtime,
    /// and not through this object's own Runtime.
    /// </summary>
    public Player Ball => GameObjectFinder.GetPlayer<Player>()!;

    public static string FixturePath(string name)
    {
        // Climbs from the test binaries' folder towards the drive root until a parent holds
        // tests/fixtures with the file, so the depth of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "fixtures", name + ".lvl");
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("no fixture " + name);
    }

    /// <summary>Checks and builds a fixture's text; the errors come back as "file:line: reason".</summary>
    public static LevelLoad Load(Runtime runtime, string text, string file) =>
        LevelLoader.Load(text, file, n => runtime.Resources.Load<ObjectTemplate>(n));

    public static FixtureWorld Open(string name)
    {
        GameSession.CurrentUserInfo = GameSession.NewUserInfo();
        GameSession.CurrentGameSettings = GameSettings.DefaultGameSettings();
        var runtime = new Runtime { RethrowMomentExceptions = true };
        GameObjectFinder.Bind(runtime);
        // Comes before Load, whose callback looks templates up by name in this runtime's
        // Resources.
        ContentLibrary.Install(runtime);
        var load = Load(runtime, File.ReadAllText(FixturePath(name)), name + ".lvl");
        // Stops here with the loader's own messages, one per line, before the template is used.
        Assert.True(load.Ok, string.Join("\n", load.Errors));
        Assert.Empty(TemplateTypeCheck.Unresolved(load.Template!));
        return new FixtureWorld(runtime, runtime.Instantiate(load.Template!));
    }

    /// <summary>
    /// A wrong path and a missing component both end in the same exception, so tests need no null
    /// checks of their own.
    /// </summary>
    public T Find<T>(string path)
        where T : Component =>
        Level.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    public void Run(float seconds)
    {
        // Rounds to whole fixed steps: Run(Clock.FixedStep) is exactly one frame, and anything
        // under half a step runs none.
        int frames = (int)MathF.Round(seconds / Clock.FixedStep);
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(Clock.FixedStep);
        }
    }
}

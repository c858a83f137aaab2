/*
 * Tests ContentLibrary against a small content folder on disk, reached through the runtime's
 * Resources. The constructor writes three shared templates and a level 7 into a new temporary
 * folder, single tests add or overwrite files there, and Install then ties a fresh runtime to it.
 * xUnit builds a new instance for each case, so the changes of one test do not reach another.
 */
using Orvel.Engine;
using Orvel.Engine.Templates;

namespace Orvel.Content.Tests.Levels;

public sealed class ContentLibraryTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("orvel-content-").FullName;

    public ContentLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        // These three suffice for level 7 to load; the loader reports an error when a shared
        // template it needs is missing.
        foreach (var name in new[] { "ball", "camera", "backdrop_chapter1" })
        {
            File.WriteAllText(Path.Combine(root, "templates", name + ".json"), $$"""{"name":"{{name}}"}""");
        }

        WriteLevel("levels", 7, "ball (0,1)");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void WriteLevel(string folder, int n, string ballLine)
    {
        Directory.CreateDirectory(Path.Combine(root, folder));
        File.WriteAllText(
            Path.Combine(root, folder, $"level_{n:00}.lvl"),
            $"level {n}\nbounds left=-5 right=50 bottom=-5 top=20\n{ballLine}\nexit (40,1)\n");
    }

    private Runtime Install()
    {
        var runtime = new Runtime();
        ContentLibrary.Install(runtime, new ContentFolder(root));
        return runtime;
    }

    [Theory]
    [InlineData("levels/level_07")]
    [InlineData("NewLevels/level_07")]
    public void Both_level_paths_serve_the_built_in_level_when_no_new_levels_ship(string path)
    {
        var template = Install().Resources.Load<ObjectTemplate>(path);

        Assert.Equal("level_07", template?.Name);
    }

    [Fact]
    public void New_levels_come_from_their_own_folder_when_it_exists()
    {
        WriteLevel("NewLevels", 7, "ball (3,1)");
        var runtime = Install();

        // Both files describe level 7, and only the ball's X tells which folder answered.
        Assert.Equal(0f, runtime.Resources.Load<ObjectTemplate>("levels/level_07")!.FindPath("Ball")!.Position.X);
        Assert.Equal(3f, runtime.Resources.Load<ObjectTemplate>("NewLevels/level_07")!.FindPath("Ball")!.Position.X);
    }

    [Fact]
    public void A_bad_level_logs_its_errors_and_is_answered_with_null()
    {
        WriteLevel("levels", 7, "ball (0,1) speed=3");
        // Other tests log from other threads meanwhile.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var sink = Log.AddSink((_, m) => lines.Enqueue(m));

        var template = Install().Resources.Load<ObjectTemplate>("levels/level_07");

        Assert.Null(template);
        Assert.Contains("level_07.lvl:3: 'ball' has no key 'speed'", lines);
    }

    [Fact]
    public void A_level_naming_a_component_type_this_build_lacks_is_refused_before_it_is_instantiated()
    {
        File.WriteAllText(Path.Combine(root, "templates", "ball.json"), """{"name":"ball","components":[{"type":"NoSuchThing"}]}""");
        // Other tests log from other threads meanwhile.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var sink = Log.AddSink((_, m) => lines.Enqueue(m));

        var template = Install().Resources.Load<ObjectTemplate>("levels/level_07");

        Assert.Null(template);
        Assert.Contains("level_07.lvl:1: unknown component type 'NoSuchThing' (on level_07/Ball)", lines);
    }

    /// <summary>
    /// Some of these would reach an existing file if simply joined to a folder, such as
    /// levels/../levels/level_07, so the form of the path has to count. level_08 has the right form
    /// but no file.
    /// </summary>
    [Theory]
    [InlineData("levels/level_08")]
    [InlineData("levels/level_7")]
    [InlineData("levels/../levels/level_07")]
    [InlineData("other/level_07")]
    [InlineData("../templates/ball")]
    [InlineData("levels/level_100")]
    public void Paths_that_name_no_shipped_level_find_nothing(string path)
    {
        Assert.Null(Install().Resources.Load<ObjectTemplate>(path));
    }

    [Fact]
    public void Shared_templates_are_answered_by_name()
    {
        Assert.Equal("camera", Install().Resources.Load<ObjectTemplate>("camera")?.Name);
    }
}

/*
 * Covers marker tiles, which a level file paints on a map grid and which turn into the ball, stars
 * and checkpoints of the level. One test opens the tilemap fixture and compares the controller's
 * recorded positions with the live objects. Another gives LevelLoader short texts it must refuse,
 * and the last loads shipped level 16 and inspects its template without starting a runtime.
 */
using System.Numerics;
using Orvel.Content.Loading;
using Orvel.Content.Tests.Objects;
using Orvel.Engine.Templates;
using Orvel.Engine.Tiles;
using Orvel.Game.core;
using Orvel.Game.objects;

namespace Orvel.Content.Tests.LevelKinds;

/// <summary>A marker map painted in a level file: the ball, the stars and the checkpoints come from its tiles.</summary>
[Collection("physics")]
public sealed class TileKindTests
{
    /// <summary>
    /// Has no ball statement, because a painted player tile may supply the ball: with only stars
    /// the level is refused for want of one, and with a ball line as well the ball counts as placed
    /// twice.
    /// </summary>
    private const string Frame = """
        level 1
        bounds left=-10 right=40 bottom=-10 top=20
        terrain grass closed (-10,-10) (-10,0) (40,0) (40,-10)
        exit (36,1.2)

        """;

    [Fact]
    public void The_painted_start_stars_and_checkpoint_become_the_level_objects_and_the_map_is_read_and_cleared()
    {
        var world = new FixtureWorld("tilemap");

        var controller = TilemapController.Instance!;
        Assert.Equal(new Vector2(1f, 1f), controller.playerPosition);
        Assert.Equal([new Vector2(7f, 1f), new Vector2(11f, 3f)], controller.starPositions);
        Assert.Equal([new Vector2(15f, 1f)], controller.checkPointPositions);
        // The markers have been taken off the map, yet their places stay recorded: one start, two
        // stars and one checkpoint make the 4. The checkpoint at X 15 is the farthest right, hence
        // FindMaxX.
        Assert.Equal(0, controller.tilemap!.Count);
        Assert.Equal(4, controller.tileWorldLocations!.Count);
        Assert.Equal(15f, controller.FindMaxX());

        Assert.Equal(1f, world.Ball.Transform.Position.X, 1);
        var collectables = new List<CollectableObject>();
        world.Runtime.FindObjectsOfType(collectables);
        var stars = collectables.Where(c => c.type == SuperObstacle.OBSTACLE.STAR).Select(c => c.Transform.Position).ToList();
        Assert.Equal([new Vector2(7f, 1f), new Vector2(11f, 3f)], stars);
        var checkpoints = new List<Checkpoint>();
        world.Runtime.FindObjectsOfType(checkpoints);
        Assert.Single(checkpoints, c => c.Transform.Position == new Vector2(15f, 1f));
    }

    [Theory]
    [InlineData("ball (0,0.6)\ntile player (1,1)", "the ball is placed twice")]
    [InlineData("tile player (1.5,1)", "tile cells are whole numbers")]
    [InlineData("tile player (1,1) (2,1)", "a level has one start")]
    [InlineData("tilemap cell=0\ntile player (1,1)", "cell must be above 0")]
    [InlineData("tile star (3,1)", "the level has no 'ball'")]
    [InlineData("tilemap origin=(0,50)\ntile player (1,1)", "is outside the bounds")]
    public void A_marker_map_that_cannot_make_a_level_is_refused_with_its_reason(string lines, string reason)
    {
        // Each shared template name is answered with a bare template, so a missing one cannot be
        // the cause of the refusal.
        var load = LevelLoader.Load(Frame + lines, "level_01.lvl", _ => new ObjectTemplate { Name = "shared" });

        Assert.Null(load.Template);
        Assert.Contains(load.Errors, e => e.Reason.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Shipped_level_16_starts_where_its_map_marks_the_start()
    {
        var folder = ContentFolder.BesideAssembly();
        var load = LevelLoader.Load(File.ReadAllText(folder.LevelFile(16)!), "level_16.lvl", n => folder.TemplateFile(n) is { } f && File.Exists(f) ? TemplateJson.Parse(File.ReadAllText(f)) : null);

        var root = load.Template!;
        Assert.Equal(new Vector2(0f, 1f), root.Children.Single(c => c.Name == "Ball").Position);
        // Templates name component types by string, so these checks compare full type names.
        Assert.Contains(root.Children, c => c.Components.Exists(k => k.Type == typeof(TileMap).FullName));
        Assert.Equal(3, root.Children.Count(c => c.Components.Exists(k => k.Type == typeof(CollectableObject).FullName)));
        Assert.Equal(2, root.Children.Count(c => c.Components.Exists(k => k.Type == typeof(Checkpoint).FullName)));
    }
}

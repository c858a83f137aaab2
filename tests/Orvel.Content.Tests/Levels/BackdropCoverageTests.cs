/*
 * Starts the game at each shipped level, lets it run 30 ticks, then checks the Parallax layers
 * found in it. First each layer's tile is compared with the proportions of its art. Then the
 * camera range is read from the rig's Clamp and walked as a grid, and at each point the layers are
 * moved with Follow and their edges compared with the view. The game uses static state, which is
 * reset before each case and again in Dispose.
 */
using System.Numerics;
using Orvel.Content.Composition;
using Orvel.Content.Loading;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Rendering;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Content.Tests.Levels;

/// <summary>Each shipped level's backdrop, with the camera swept over every place the level lets it go.</summary>
[Collection("physics")]
public class BackdropCoverageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so no two cases share this folder. Only its path
    /// is made here, so Dispose checks that it exists before deleting it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvel-backdrop-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        var content = ContentFolder.BesideAssembly();
        for (int n = 1; n <= LevelNames.MaxNumber; n++)
        {
            if (File.Exists(content.LevelFile(n)))
            {
                data.Add(n);
            }
        }

        return data;
    }

    public void Dispose()
    {
        GameStatics.ResetForNewGame();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_layer_keeps_its_art_shape_and_covers_the_view_at_any_camera_position(int level)
    {
        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(folder) { MinTimeLoad = 0f, StartLevel = level, SkipTransition = true });
        // The controller, its camera rig and the layers are read right after this loop, so loading
        // must finish within it.
        for (int i = 0; i < 30; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        var rig = GameController.Instance!.cameraRig!;
        var camera = rig.Camera;
        var layers = new List<Parallax>();
        rt.FindObjectsOfType(layers);
        Assert.NotEmpty(layers);

        foreach (var layer in layers)
        {
            var sprite = layer.GetComponent<SpriteRenderer>()!;
            var art = rt.Sprites.Find(sprite.Sprite)!;
            Assert.Equal(SpriteDrawMode.TiledHorizontally, sprite.DrawMode);
            Assert.Equal(sprite.TileSize.Y, sprite.Size.Y);
            float aspect = sprite.TileSize.X / sprite.TileSize.Y;
            // The tile's width to height ratio may differ from the art's by under 2 percent of
            // itself: art of 1024x512 gives 2, so 1.97 to 2.04 passes. Sprites named sky_ may be
            // stretched.
            Assert.True(MathF.Abs(aspect - (art.Width / (float)art.Height)) < 0.02f * aspect || sprite.Sprite.StartsWith("sky_", StringComparison.Ordinal), $"{sprite.Sprite}: tiles {sprite.TileSize} for art {art.Width}x{art.Height}");
        }

        // Clamping points far outside the level yields the lowest and highest camera positions. A
        // quarter of the float range keeps the difference of two such values finite.
        var low = rig.Clamp(new Vector2(float.MinValue / 4, float.MinValue / 4));
        var high = rig.Clamp(new Vector2(float.MaxValue / 4, float.MaxValue / 4));
        const int Steps = 24;
        for (int ix = 0; ix <= Steps; ix++)
        {
            for (int iy = 0; iy <= Steps; iy++)
            {
                // Both loops include 0 and 24, giving 25 by 25 points, corners among them; with X
                // from 0 to 48 they lie 2 apart.
                var c = new Vector2(low.X + ((high.X - low.X) * ix / Steps), low.Y + ((high.Y - low.Y) * iy / Steps));
                var viewMin = c - new Vector2(camera.HalfWidth, camera.HalfHeight);
                var viewMax = c + new Vector2(camera.HalfWidth, camera.HalfHeight);
                foreach (var layer in layers)
                {
                    layer.Follow(c.X, c.Y);
                    var s = layer.GetComponent<SpriteRenderer>()!;
                    var scale = Vector2.Abs(s.Transform.LossyScale);
                    var p = s.Transform.Position;
                    // Sizes and extensions are both scaled: height 10, scale 2 and ExtendBelow 3
                    // at Y 0 put the bottom at -16. The absolute scale keeps a mirrored sprite's
                    // left below its right.
                    float halfW = s.Size.X * scale.X / 2f, halfH = s.Size.Y * scale.Y / 2f;
                    float left = p.X - halfW, right = p.X + halfW;
                    float top = p.Y + halfH + (s.ExtendAbove * scale.Y), bottom = p.Y - halfH - (s.ExtendBelow * scale.Y);
                    string where = $"level {level}, camera ({c.X:0.0}, {c.Y:0.0}), {s.Sprite}";

                    // Side to side every layer reaches past both edges of the view.
                    Assert.True(left <= viewMin.X && right >= viewMax.X, $"{where}: spans {left:0.0}..{right:0.0}, view {viewMin.X:0.0}..{viewMax.X:0.0}");

                    // The land layers go on below the view, the sky past its top and bottom: no bare band anywhere.
                    if (s.ExtendBelow > 0f)
                    {
                        Assert.True(bottom <= viewMin.Y, $"{where}: ends at {bottom:0.0} above the view's bottom {viewMin.Y:0.0}");
                    }

                    if (s.Sprite.StartsWith("sky_", StringComparison.Ordinal))
                    {
                        Assert.True(bottom <= viewMin.Y && top >= viewMax.Y, $"{where}: sky {bottom:0.0}..{top:0.0}, view {viewMin.Y:0.0}..{viewMax.Y:0.0}");
                    }
                }
            }
        }
    }
}

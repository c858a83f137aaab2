using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests;

/// <summary>A small project of the tests' own: a few named layers, terrain, water and camera roles.</summary>
public static class TestProject
{
    public static readonly ProjectSettings Settings = new()
    {
        Layers = new Dictionary<int, string>
        {
            [4] = "Water",
            [8] = "Player",
            [9] = "Map",
            [10] = "Enemy",
            [11] = "Obstacle",
            [15] = "Camera",
            [16] = "Effect",
        },
        SortingLayers = ["Background", "Default", "Water", "Foreground"],
        TerrainLayer = "Map",
        WaterLayer = "Water",
        QuietSplashLayers = ["Enemy"],
        CameraZoneLayer = "Camera",
        WaterSortingLayer = "Water",
    };

    private static readonly LayerTable Table = Build();

    public static int Layer(string name) => Table.NameToLayer(name);

    public static int Mask(params string[] names) => Table.GetMask(names);

    /// <summary>A runtime with the test project in use.</summary>
    public static Runtime NewRuntime(bool rethrow = true)
    {
        var rt = new Runtime { RethrowMomentExceptions = rethrow };
        rt.UseProject(Settings);

        // Every test's steps also check that no awake or edited body was left out of the per-body work.
        rt.Physics.CheckVisits = true;
        return rt;
    }

    private static LayerTable Build()
    {
        var t = new LayerTable();
        foreach (var (i, n) in Settings.Layers)
        {
            t.Define(i, n);
        }

        return t;
    }
}

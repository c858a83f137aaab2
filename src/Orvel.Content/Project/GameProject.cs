using Orvel.Content.Animation;
using Orvel.Content.Art;
using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Game.core.input;

namespace Orvel.Content.Project;

/// <summary>
/// The game's configuration of the engine: its layers, which of them pass through each other, its
/// drawing layers and its keys. <see cref="Install"/> gives a runtime these together with the
/// game's art and clips; every host and test world of the game calls it once before the first object.
/// </summary>
public static class GameProject
{
    public static ProjectSettings Settings() => new()
    {
        Layers = new Dictionary<int, string>
        {
            [0] = "Default",
            [1] = "TransparentFX",
            [2] = "Ignore Raycast",
            [4] = "Water",
            [5] = "UI",
            [8] = "Player",
            [9] = "Map",
            [10] = "Enemy",
            [11] = "Obstacle",
            [12] = "Collectable",
            [13] = "Tool - Player, Obstacle and Enemy",
            [14] = "Projectile",
            [15] = "Camera",
            [16] = "Effect",
        },
        // Shots and fragments fly through enemies and each other: a boss's volley starts at its sides.
        IgnoredCollisions = [("Projectile", "Enemy"), ("Projectile", "Projectile")],
        SortingLayers = [SortingLayerNames.Background, SortingLayerNames.Default, SortingLayerNames.Obstacle, SortingLayerNames.Water, SortingLayerNames.Player, SortingLayerNames.Foreground, SortingLayerNames.UI],
        Keys = new ActionBindings()
            .Bind((int)GameAction.MoveLeft, [Key.A, Key.Left], [GamepadButton.DpadLeft], stickX: -1)
            .Bind((int)GameAction.MoveRight, [Key.D, Key.Right], [GamepadButton.DpadRight], stickX: 1)
            .Bind((int)GameAction.Jump, [Key.Space, Key.W, Key.Up], [GamepadButton.A])
            .Bind((int)GameAction.Pause, [Key.Escape], [GamepadButton.Start]),
        TerrainLayer = "Map",
        WaterLayer = "Water",
        QuietSplashLayers = ["Enemy"],
        CameraZoneLayer = "Camera",
        WaterSortingLayer = SortingLayerNames.Water,
    };

    /// <summary>Gives a fresh runtime the game's settings, sprites and clips (main thread, before the first object).</summary>
    public static void Install(Runtime runtime)
    {
        runtime.UseProject(Settings());
        GameArt.Install(runtime.Sprites);
        GameClips.Install(runtime.Animations);
    }
}

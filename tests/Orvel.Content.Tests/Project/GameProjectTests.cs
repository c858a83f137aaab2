/*
 * Checks that the names, layers and keys of the game reach the engine only through its project
 * settings. A bare Runtime must know none of them, and GameProject.Install must supply them all.
 * Input tests set a key or pad state and then tick once, because GameKeys reads what the tick has
 * taken in. The last test covers collision pairs that name layers.
 */
using System.Numerics;
using Orvel.Content.Animation;
using Orvel.Content.Art;
using Orvel.Content.Project;
using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Game.core.input;

namespace Orvel.Content.Tests.Project;

public class GameProjectTests
{
    [Fact]
    public void A_fresh_runtime_knows_no_clip_sprite_layer_or_key_of_the_game()
    {
        var rt = new Runtime();
        var game = GameProject.Settings();

        Assert.Empty(rt.Animations.Names);
        Assert.Empty(rt.Sprites.Names);
        foreach (var (index, name) in game.Layers)
        {
            // Layer 0, Default, is built into the engine. Any other name gives -1 and any other
            // index an empty name until a project is installed.
            Assert.Equal(name == "Default" ? 0 : -1, rt.Layers.NameToLayer(name));
            Assert.Equal(index == 0 ? "Default" : "", rt.Layers.LayerToName(index));
        }

        Assert.Equal(["Default"], rt.SortingLayers.All);
        foreach (var action in Enum.GetValues<GameAction>())
        {
            Assert.Empty(rt.Input.Actions.KeysOf((int)action));
        }

        rt.Input.SetKey(Key.Space, true);
        rt.Tick(Clock.FixedStep);
        // Space is down, but no action is bound to it yet, so no jump is reported.
        Assert.False(GameKeys.WasPressed(rt.Input, GameAction.Jump));
    }

    [Fact]
    public void Installing_gives_the_runtime_every_clip_sprite_layer_and_key()
    {
        var rt = new Runtime();
        GameProject.Install(rt);

        // The runtime lists its names in ordinal order, so the expected names are sorted the same
        // way; a culture's own order could differ.
        Assert.Equal(GameClips.All().Select(s => s.Name).Order(StringComparer.Ordinal), rt.Animations.Names);
        // Distinct, because a name that comes up more than once in the art is listed once by the
        // runtime.
        Assert.Equal(GameArt.All().Select(r => r.Name).Distinct().Order(StringComparer.Ordinal), rt.Sprites.Names);
        Assert.Equal(9, rt.Layers.NameToLayer("Map"));
        Assert.Equal("Player", rt.Layers.LayerToName(8));
        Assert.Equal(["Background", "Default", "Obstacle", "Water", "Player", "Foreground", "UI"], rt.SortingLayers.All);
        // An unknown sorting layer falls back to index 1, the place of Default in the list above,
        // and not to -1 as a collision layer does.
        Assert.Equal(1, rt.SortingLayers.IndexOf("NoSuchLayer"));
    }

    [Theory]
    [InlineData(Key.A, GameAction.MoveLeft)]
    [InlineData(Key.Left, GameAction.MoveLeft)]
    [InlineData(Key.D, GameAction.MoveRight)]
    [InlineData(Key.Right, GameAction.MoveRight)]
    [InlineData(Key.Space, GameAction.Jump)]
    [InlineData(Key.W, GameAction.Jump)]
    [InlineData(Key.Up, GameAction.Jump)]
    [InlineData(Key.Escape, GameAction.Pause)]
    public void Keys_map_to_their_game_actions(Key key, GameAction action)
    {
        var rt = new Runtime();
        GameProject.Install(rt);
        rt.Input.SetKey(key, true);
        rt.Tick(Clock.FixedStep);

        Assert.True(GameKeys.WasPressed(rt.Input, action));
        foreach (var other in Enum.GetValues<GameAction>())
        {
            // No other action may be held, which catches a key bound to two actions at once.
            Assert.Equal(other == action, GameKeys.IsHeld(rt.Input, other));
        }
    }

    [Fact]
    public void Pad_stick_and_buttons_drive_the_same_actions()
    {
        var rt = new Runtime();
        GameProject.Install(rt);
        // A stick pushed to -0.9 must come out as a whole step of -1, the same as a left key.
        rt.Input.SetLeftStick(new Vector2(-0.9f, 0f));
        rt.Input.SetGamepadButton(GamepadButton.A, true);
        rt.Input.SetGamepadButton(GamepadButton.Start, true);
        rt.Tick(Clock.FixedStep);

        Assert.Equal(-1, GameKeys.MoveDirection(rt.Input));
        Assert.True(GameKeys.WasPressed(rt.Input, GameAction.Jump));
        Assert.True(GameKeys.WasPressed(rt.Input, GameAction.Pause));
    }

    [Fact]
    public void A_collision_pair_naming_an_unknown_layer_is_refused()
    {
        var rt = new Runtime();
        var e = Assert.Throws<ArgumentException>(() => rt.UseProject(new ProjectSettings { IgnoredCollisions = [("Default", "Nowhere")] }));
        Assert.Contains("Nowhere", e.Message);

        // The same runtime accepts a valid project after the refusal. Ignoring the pair 0 and 3
        // must leave layer 0 colliding with itself.
        rt.UseProject(new ProjectSettings { Layers = new Dictionary<int, string> { [3] = "Ghost" }, IgnoredCollisions = [("Default", "Ghost")] });
        Assert.False(rt.Physics.GetLayerCollision(0, 3));
        Assert.True(rt.Physics.GetLayerCollision(0, 0));
    }
}

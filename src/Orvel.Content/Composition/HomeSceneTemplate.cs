using System.Numerics;
using Orvel.Engine.Cameras;
using Orvel.Engine.Templates;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.ui;
using static Orvel.Content.Composition.UiKit;

namespace Orvel.Content.Composition;

/// <summary>The home scene: the start-up splash, a debug button and the hidden debug console.</summary>
internal static class HomeSceneTemplate
{
    public static ObjectTemplate Build(float minTimeLoad)
    {
        var root = new ObjectTemplate { Name = "Home" };
        root.Add<HomeScene>()
            .Set(nameof(HomeScene.minTimeLoad), (double)minTimeLoad);
        root.AddChild("Camera").Add<Camera>().Set(nameof(Camera.BackgroundColor), Sky.ToHex());

        var canvas = Fill("Canvas");
        canvas.Add<Canvas>();
        Scenery(canvas);
        var title = Rect("Title", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(1400, 260));
        Label(title, "Orvel", 220, Sun);
        canvas.Children.Add(title);
        var loading = Rect("Loading", new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(900, 90));
        Label(loading, "Loading...", 60, Cream);
        canvas.Children.Add(loading);

        var debug = Fill("Debug");
        debug.Add<DebugButton>()
            .Set(nameof(DebugButton.home), new ObjectRef(string.Empty, nameof(HomeScene)))
            .Set(nameof(DebugButton.face), new ObjectRef("Canvas/Debug/BtnDebug", nameof(UIButton)));
        debug.Children.Add(Button("BtnDebug", new Vector2(1f, 0f), new Vector2(-110, 80), new Vector2(160, 90), Ink.WithAlpha(0.6f), "debug", fontSize: 36));
        canvas.Children.Add(debug);
        root.Children.Add(canvas);
        return root;
    }

    /// <summary>
    /// The server connection, a root of its own that outlives the home scene: it exists from the
    /// first frame, so the progress that start-up sends reaches the server once it connects.
    /// The game scene's copy then finds it and removes itself.
    /// </summary>
    public static ObjectTemplate ConnectionTemplate()
    {
        var connection = new ObjectTemplate { Name = "ConnectionManager" };
        connection.Add<Orvel.Game.services.network.ConnectionManager>();
        return connection;
    }

    /// <summary>The console: a root of its own with its own canvas, drawn over everything, inactive until opened.</summary>
    public static ObjectTemplate DebugConsoleTemplate()
    {
        var console = Fill("DebugConsole", active: false);
        console.Add<Canvas>().Set(nameof(Canvas.SortOrder), 100L);
        Image(console, Dim);
        console.Add<DebugConsole>()
            .Set(nameof(DebugConsole.lines), new ObjectRef("Lines", nameof(UIText)))
            .Set(nameof(DebugConsole.btnClose), new ObjectRef("BtnClose", nameof(UIButton)));
        var lines = Rect("Lines", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1800, 940));
        Label(lines, string.Empty, 30, Cream, TextAnchor.UpperLeft);
        console.Children.Add(lines);
        console.Children.Add(Button("BtnClose", new Vector2(1f, 1f), new Vector2(-110, -70), new Vector2(160, 100), Berry, "Close", fontSize: 40));
        return console;
    }
}

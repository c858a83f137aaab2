/*
 * Starts the game in the highest-numbered level found in the content folder, asks for the next
 * one, and checks the toast and the return to level 1. The last level is looked up on disk, so
 * adding levels needs no change here.
 */
using Orvel.Content.Composition;
using Orvel.Content.Loading;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.ui;

using Clock = Orvel.Engine.Clock;

namespace Orvel.Content.Tests.Composition;

[Collection("physics")]
public class LastLevelTests() : ComposedGameFolder("orvel-last-")
{
    [Fact]
    public void After_the_last_shipped_level_a_readable_toast_says_more_are_coming_and_level_one_starts()
    {
        var content = ContentFolder.BesideAssembly();
        int last = 1;
        for (int n = 1; n <= LevelNames.MaxNumber; n++)
        {
            // Tries each number up to the limit and keeps the highest that exists, so a gap does
            // not end the search: files 1, 2 and 4 give 4.
            last = File.Exists(content.LevelFile(n)) ? n : last;
        }

        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(Folder) { MinTimeLoad = 0f, StartLevel = last, SkipTransition = true });
        Frames(rt, 30);
        var gc = GameController.Instance!;
        Assert.Equal(last, gc.levelIndex);

        gc.OnNextLevel(false);
        Frames(rt, 30);

        var toast = rt.FindObjectOfType<Toast>();
        Assert.NotNull(toast);
        Assert.Equal("More levels are coming! Back to level 1.", toast!.text!.Text);
        // Checked after 30 frames, when the toast must be almost fully opaque.
        Assert.True(toast.text.DrawColor.A > 0.95f, $"text alpha {toast.text.DrawColor.A}");
        Assert.True(toast.bg!.DrawColor.A > 0.5f);
        Assert.Equal(1, gc.levelIndex);
        Assert.Equal("level_01", gc._levelObject!.Name);

        // It goes away on its own.
        Frames(rt, 200);
        Assert.Null(rt.FindObjectOfType<Toast>());
    }

    private static void Frames(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++)
        {
            rt.Tick(Clock.FixedStep);
        }
    }
}

/*
 * Drives the pause and revive dialogs, the settings toggles and the keyboard in a fully started
 * game. Each test calls InLevel to get a running level, acts through simulated clicks, keys or
 * direct calls, ticks the runtime so that fades, delays and posted work can happen, and then reads
 * the dialogs and the session. The game's managers are static, so InLevel resets the state first,
 * and the physics collection keeps these tests from running beside others in it. Run counts game
 * ticks at 60 to the second, not real time.
 */
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.ui;

using Clock = Orvel.Engine.Clock;
using static Orvel.Content.Tests.Composition.ComposedGame;

namespace Orvel.Content.Tests.Composition;

/// <summary>The pause and revive dialogs, the settings toggles and the keyboard, in the composed game.</summary>
[Collection("physics")]
public class DialogTests() : ComposedGameFolder("orvel-dialogs-")
{
    /// <summary>
    /// Starts level 2 in the test's own folder with offline services. The two flags go to the ad
    /// service: without ads there is none to show, and ads together with fails gives a video that
    /// is on offer but fails to show.
    /// </summary>
    private Runtime InLevel(bool ads = false, bool fails = false)
    {
        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        var services = GameServices.Offline() with { Ads = new InstantAds(ads, fails) };
        GameComposition.Start(rt, new GameStartOptions(Folder) { MinTimeLoad = 0.1f, StartLevel = 2, SkipTransition = true, Services = services });
        // Loading takes a number of ticks, so this waits for INGAME but gives up after 400; the
        // assertion below then fails with the state reached instead of the test looping for ever.
        for (int i = 0; i < 400 && GameController.Instance?.CurrentGameState != GameController.GameState.INGAME; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        Assert.Equal(GameController.GameState.INGAME, GameController.Instance!.CurrentGameState);
        Run(rt, 0.3f);
        return rt;
    }

    private static void Press(Runtime rt, Key key)
    {
        // Down for one tick and up for one tick, so pressing the same key twice counts as two
        // presses.
        rt.Input.SetKey(key, true);
        rt.Tick(Clock.FixedStep);
        rt.Input.SetKey(key, false);
        rt.Tick(Clock.FixedStep);
    }

    private static int Toasts(Runtime rt)
    {
        // A toast destroys itself about 2.4 s after it is shown (a 2 s delay and a 0.4 s fade), so
        // a count is only good when taken before that.
        var found = new List<Toast>();
        rt.FindObjectsOfType(found);
        return found.Count;
    }

    [Fact]
    public void Pause_pops_in_then_freezes_and_every_way_out_lets_time_run()
    {
        var rt = InLevel();
        var gui = GUIManager.Instance!;
        gui.inGameGUI!.OnBtnPauseClicked();
        var pause = gui.pauseDialog!;
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.False(gui.inGameGUI.GameObject.ActiveSelf);
        rt.Tick(Clock.FixedStep);
        // The freeze waits for the pop-in: one tick after opening the scale is still 1, and 0.3 s
        // later it is 0.
        Assert.Equal(1f, rt.Time.TimeScale);
        Run(rt, 0.3f);
        Assert.Equal(0f, rt.Time.TimeScale);

        pause.btnClose!.SimulateClick();
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.True(gui.inGameGUI.GameObject.ActiveSelf);

        // Home: the result screen in its failed mode, with restart and skip.
        gui.inGameGUI.OnBtnPauseClicked();
        Run(rt, 0.3f);
        pause.btnHome!.SimulateClick();
        Run(rt, 0.1f);
        Assert.Equal(1f, rt.Time.TimeScale);
        var result = gui.levelCompletedGUI!;
        Assert.True(result.GameObject.ActiveSelf);
        Assert.True(result.btnRestart!.GameObject.ActiveInHierarchy);
        Assert.True(result.btnSkip!.GameObject.ActiveInHierarchy);
        Assert.False(result.btnNextLevel!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Skipping_from_pause_without_ads_says_so_and_changes_nothing()
    {
        var rt = InLevel();
        var gui = GUIManager.Instance!;
        gui.inGameGUI!.OnBtnPauseClicked();
        Run(rt, 0.3f);
        int level = GameSession.CurrentUserInfo!.level;
        gui.pauseDialog!.btnSkip!.SimulateClick();
        rt.Tick(Clock.FixedStep);
        Assert.Equal(1, Toasts(rt));
        Assert.Equal("No ads available!", rt.FindObjectOfType<Toast>()!.text!.Text);
        Assert.True(gui.pauseDialog.GameObject.ActiveSelf);
        Assert.Equal(level, GameSession.CurrentUserInfo.level);
        // Still 0, since the pause dialog stays open and the level must remain frozen; the toast
        // appears all the same.
        Assert.Equal(0f, rt.Time.TimeScale);
    }

    [Fact]
    public void The_revive_close_button_waits_its_delay_and_the_clock_counts_five_to_zero()
    {
        RemoteConfigManager.DelayShowBtnCloseRevive = 2;
        var rt = InLevel();
        // Set again after InLevel, so the value in force when the dialog opens is 2 whatever
        // starting the game did to it.
        RemoteConfigManager.DelayShowBtnCloseRevive = 2;
        var gui = GUIManager.Instance!;
        gui.ShowReviveDialog(true);
        var revive = gui.reviveDialog!;
        var clock = revive.clock!;
        var seen = new List<string>();
        // Six seconds at 60 ticks each, one second more than the count from 5 to 0 takes.
        for (int i = 0; i < 60 * 6; i++)
        {
            rt.Tick(Clock.FixedStep);
            // Only changes of the label are recorded, so the list shows the order of the numbers
            // and not how long each stood.
            if (seen.Count == 0 || seen[^1] != clock.txtLabel!.Text)
            {
                seen.Add(clock.txtLabel!.Text);
            }

            // Here i = 110 is tick 111, about 1.85 s, just before the 2 s delay ends; i = 130
            // below is about 2.18 s, just after it.
            if (i == 60 + 50)
            {
                Assert.False(revive.btnClose!.ActiveSelf);
            }

            if (i == 60 + 70)
            {
                Assert.True(revive.btnClose!.ActiveSelf);
            }
        }

        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);
        Assert.True(clock.isStop);
        Assert.False(revive.btnRevive!.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_revive_goes_on_while_lives_are_left_or_fails_the_level_keeping_one_life(bool moreLives)
    {
        var rt = InLevel();
        var gui = GUIManager.Instance!;
        int loads = 0;
        // Subscribed after InLevel, so the first load of the level is not counted and loads shows
        // only reloads.
        GameController.Instance!.LevelLoaded += _ => loads++;
        GameSession.CurrentUserInfo!.live = moreLives ? 3 : 0;
        gui.ShowReviveDialog(moreLives);
        Run(rt, 0.2f);
        gui.reviveDialog!.OnBtnCloseClicked();
        Assert.False(gui.reviveDialog.GameObject.ActiveSelf);
        if (!moreLives)
        {
            // Checked before any further tick: closing the dialog must itself raise the lives from
            // 0 to 1.
            Assert.Equal(1, GameSession.CurrentUserInfo.live);
        }

        Run(rt, 0.5f);
        Assert.Equal(moreLives ? 1 : 0, loads);
        Assert.Equal(!moreLives, gui.levelCompletedGUI!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_revives_from_the_checkpoint_and_without_one_nothing_changes(bool ads)
    {
        var rt = InLevel(ads);
        var gui = GUIManager.Instance!;
        int loads = 0;
        GameController.Instance!.LevelLoaded += _ => loads++;
        GameSession.CurrentUserInfo!.live = 2;
        gui.ShowReviveDialog(true);
        Run(rt, 0.2f);
        gui.reviveDialog!.btnRevive!.SimulateClick();
        Run(rt, 0.5f);
        // With a video the level reloads and the lives go from 2 to 99; without one the dialog and
        // the 2 lives stay, and one toast is showing.
        Assert.Equal(ads ? 1 : 0, loads);
        Assert.Equal(ads ? 99 : 2, GameSession.CurrentUserInfo.live);
        Assert.Equal(!ads, gui.reviveDialog.GameObject.ActiveSelf);
        Assert.Equal(ads ? 0 : 1, Toasts(rt));
    }

    [Fact]
    public void A_video_that_fails_to_show_says_so_and_neither_revives_nor_skips()
    {
        var rt = InLevel(ads: true, fails: true);
        var gui = GUIManager.Instance!;
        int loads = 0;
        GameController.Instance!.LevelLoaded += _ => loads++;
        int level = GameSession.CurrentUserInfo!.level;
        GameSession.CurrentUserInfo.live = 2;
        gui.ShowReviveDialog(true);
        Run(rt, 0.2f);
        gui.reviveDialog!.btnRevive!.SimulateClick();
        Run(rt, 0.2f);
        Assert.Equal(1, Toasts(rt));
        Assert.True(gui.reviveDialog.GameObject.ActiveSelf);
        gui.HideReviveDialog();

        gui.inGameGUI!.OnBtnPauseClicked();
        Run(rt, 0.3f);
        gui.pauseDialog!.btnSkip!.SimulateClick();
        Run(rt, 0.5f);
        // The first toast is still there: 0.2 + 0.3 + 0.5 makes 1 s since it was shown, less than
        // the 2.4 s it lasts. Waiting longer than that in between would break this count.
        Assert.Equal(2, Toasts(rt));
        Assert.Equal(0, loads);
        Assert.Equal(2, GameSession.CurrentUserInfo.live);
        Assert.Equal(level, GameSession.CurrentUserInfo.level);
    }

    [Theory]
    [InlineData("BtnMusic")]
    [InlineData("BtnSound")]
    [InlineData("BtnVibration")]
    public void A_settings_toggle_takes_effect_at_once_and_back(string name)
    {
        var rt = InLevel();
        GUIManager.Instance!.inGameGUI!.OnBtnPauseClicked();
        Run(rt, 0.3f);
        var toggle = GUIManager.Instance.pauseDialog!.GameObject.GetComponentsInChildren<ChangeableButton>().Single(b => b.GameObject.Name == name);
        var settings = GameSession.CurrentGameSettings!;
        var audio = AudioManager.Instance!;
        int Setting() => name switch { "BtnMusic" => settings.musicOn, "BtnSound" => settings.soundOn, _ => settings.vibrationOn };
        // Music and sound are checked at the audio sources, so a setting changed but not applied
        // is caught; vibration has no such source here and reads the setting again.
        bool Muted() => name switch { "BtnMusic" => audio.bgMusic!.Mute, "BtnSound" => audio.soundEffect!.Mute, _ => settings.vibrationOn == 0 };

        toggle.GetComponent<UIButton>()!.SimulateClick();
        // The first click is expected to switch off, so the test relies on each setting starting
        // at 1 in a new folder.
        Assert.Equal(0, Setting());
        Assert.True(Muted());
        Assert.Equal(toggle.off, toggle.image!.Sprite);
        toggle.GetComponent<UIButton>()!.SimulateClick();
        Assert.Equal(1, Setting());
        Assert.False(Muted());
        Assert.Equal(toggle.on, toggle.image.Sprite);
    }

    [Fact]
    public void Keys_move_the_focus_press_it_and_esc_closes_the_top_dialog()
    {
        var rt = InLevel();
        var gui = GUIManager.Instance!;
        var nav = rt.FindObjectOfType<ScreenNavigator>()!;
        Press(rt, Key.Escape);
        Assert.True(gui.pauseDialog!.GameObject.ActiveSelf);
        Run(rt, 0.3f);
        Assert.Same(gui.pauseDialog.btnClose, nav.Focused);
        Press(rt, Key.Right);
        Assert.Same(gui.pauseDialog.btnRestart, nav.Focused);
        Press(rt, Key.Down);
        Assert.Same(gui.pauseDialog.btnSkip, nav.Focused);
        Assert.True(nav.focusRing!.GameObject.ActiveSelf);
        Press(rt, Key.Tab);
        // Where Tab goes is left open; only leaving the skip button is required.
        Assert.NotSame(gui.pauseDialog.btnSkip, nav.Focused);

        // Enter presses the focused button: back to the first, resume.
        Press(rt, Key.Left);
        Press(rt, Key.Up);
        Press(rt, Key.Up);
        Assert.Same(gui.pauseDialog.btnClose, nav.Focused);
        Press(rt, Key.Enter);
        Assert.False(gui.pauseDialog.GameObject.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);

        // A dialog over the HUD takes Esc first; the revive dialog only once its close button shows.
        RemoteConfigManager.DelayShowBtnCloseRevive = 1;
        gui.ShowReviveDialog(true);
        Assert.True(gui.reviveDialog!.GameObject.ActiveSelf);
        // Esc before the delay is up must change nothing: it may not fall through to the HUD and
        // open the pause dialog either.
        Press(rt, Key.Escape);
        Assert.True(gui.reviveDialog!.GameObject.ActiveSelf);
        Assert.False(gui.pauseDialog.GameObject.ActiveSelf);
        // Goes 0.2 s past the 1 s delay, so the same key now closes the dialog.
        Run(rt, 1.2f);
        Press(rt, Key.Escape);
        Assert.False(gui.reviveDialog.GameObject.ActiveSelf);
    }
}

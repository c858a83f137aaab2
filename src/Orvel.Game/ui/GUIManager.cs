/*
 * Holds the game scene's screens and dialogs and turns them on and off through their GameObjects,
 * with other classes reaching it through the static Instance. Plain screens go through Show and
 * Hide, while the shop, wheel, daily reward and rate dialogs use the Recorded helpers where a
 * change is also logged. Screen references may be null, and a call for a missing one does nothing.
 * Screens do their own setup in OnEnable, so values they read there must be set before they are
 * shown.
 */
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services.analytics;

namespace Orvel.Game.ui;

/// <summary>Switches the screens and dialogs of the game scene on and off.</summary>
public sealed class GUIManager : Behaviour
{
    /// <summary>
    /// Set by the first Awake and cleared when that same object is destroyed; null outside that
    /// span, so callers use it with a null check.
    /// </summary>
    public static GUIManager? Instance { get; private set; }

    public MaskGUI? maskGUI;
    public LevelCompletedGUI? levelCompletedGUI;
    public InGameGUI? inGameGUI;
    public PauseDialog? pauseDialog;
    public GameObject? shopGUI;
    public GameObject? rateDialog;
    public GameObject? luckyWheelDialog;
    public GameObject? dailyRewardsDialog;
    public PlayerInfoGUI? playerInfoGUI;
    public ReviveDialog? reviveDialog;
    public GameObject? updateVersionDialog;

    /// <summary>
    /// Works only while a level is in play; with no GameController the comparison also fails and
    /// nothing opens. The HUD is hidden here, and HidePauseDialog does not bring it back, so
    /// whoever resumes play must also call ShowInGameGUI.
    /// </summary>
    public void ShowPauseDialog()
    {
        if (GameController.Instance?.CurrentGameState != GameController.GameState.INGAME)
        {
            return;
        }

        Show(pauseDialog);
        Hide(inGameGUI);
    }

    public void HidePauseDialog() => Hide(pauseDialog);

    public void ShowMaskGUI() => Show(maskGUI);

    /// <summary>
    /// Call this before ShowLevelCompletedUI: the screen reads both values in its OnEnable and
    /// clears them in its OnDisable.
    /// </summary>
    public void SetLevelCompleteState(bool isPass, int collectedCoin)
    {
        if (levelCompletedGUI is not null)
        {
            levelCompletedGUI.IsPass = isPass;
            levelCompletedGUI.collectedCoin = collectedCoin;
        }
    }

    public void ShowLevelCompletedUI() => Show(levelCompletedGUI);

    public void HideLevelCompletedUI() => Hide(levelCompletedGUI);

    public void ShowInGameGUI() => Show(inGameGUI);

    public void HideInGameGUI() => Hide(inGameGUI);

    public void ShowUpdateVersion() => updateVersionDialog?.SetActive(true);

    public void HideUpdateVersion() => updateVersionDialog?.SetActive(false);

    public void UpdateUserInfo()
    {
        if (levelCompletedGUI is not null && levelCompletedGUI.GameObject.ActiveInHierarchy)
        {
            levelCompletedGUI.UpdateUserInfo();
        }
    }

    public void CollectedGift(bool isCoin, int value) => levelCompletedGUI?.CollectedGift(isCoin, value);

    /// <summary>
    /// Opens the shop in the HOME state or where no GameController exists; in any other state the
    /// call is ignored.
    /// </summary>
    public void ShowShopGUI()
    {
        var gc = GameController.Instance;
        if (gc is null || gc.CurrentGameState == GameController.GameState.HOME)
        {
            shopGUI?.SetActive(true);
        }
    }

    public void HideShopGUI() => HideRecorded(shopGUI, 65);

    public void ShowRateDialog() => rateDialog?.SetActive(true);

    public void HideRateDialog() => HideRecorded(rateDialog, 56);

    public void ShowLuckyWheelDialog() => ShowRecorded(luckyWheelDialog, 3);

    public void HideLuckyWheelDialog() => HideRecorded(luckyWheelDialog, 16);

    public void ShowDailyRewardDialog() => ShowRecorded(dailyRewardsDialog, 2);

    public void HideDailyRewardDialog() => HideRecorded(dailyRewardsDialog, 64);

    public void ShowPlayerInfoGUI() => Show(playerInfoGUI);

    public void HidePlayerInfoGUI() => Hide(playerInfoGUI);

    /// <summary>Whether a revive dialog is there to be shown (a death offers no revive without one).</summary>
    public bool HasReviveDialog => reviveDialog is not null;

    public void ShowReviveDialog(bool hasMoreThanOneLife)
    {
        if (reviveDialog is null)
        {
            return;
        }

        reviveDialog.hasMoreThanOneLife = hasMoreThanOneLife;
        Show(reviveDialog);
    }

    public void HideReviveDialog() => Hide(reviveDialog);

    /// <summary>Shows a short message under the screen manager (the "Toast" template).</summary>
    public void ShowToastMessage(string message) => Extension.ShowToast(this, null, message);

    protected override void Awake()
    {
        if (Instance is null)
        {
            Instance = this;
            Runtime.DontDestroyOnLoad(GameObject);
        }

        // The level-completed screen doubles as the home screen, so the scene opens on it with the
        // HUD off. If the controller does not exist yet, the state is left alone here.
        ShowLevelCompletedUI();
        HideInGameGUI();
        if (GameController.Instance is not null)
        {
            GameController.Instance.CurrentGameState = GameController.GameState.HOME;
        }
    }

    protected override void OnDestroy()
    {
        // Only the registered object clears the field, so destroying another GUIManager leaves the
        // current one reachable.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    internal static void ResetInstance() => Instance = null;

    private static void Show(Component? screen) => screen?.GameObject.SetActive(true);

    private static void Hide(Component? screen) => screen?.GameObject.SetActive(false);

    /// <summary>
    /// Logs only a real change from hidden to shown: calling ShowDailyRewardDialog twice in a row
    /// logs code 2 once.
    /// </summary>
    private static void ShowRecorded(GameObject? dialog, int code)
    {
        if (dialog is null || dialog.ActiveSelf)
        {
            return;
        }

        LogManager.LogGameSession(0, code);
        dialog.SetActive(true);
    }

    /// <summary>
    /// The mirror of ShowRecorded: a dialog that is already hidden is neither logged nor touched.
    /// </summary>
    private static void HideRecorded(GameObject? dialog, int code)
    {
        if (dialog is null || !dialog.ActiveSelf)
        {
            return;
        }

        LogManager.LogGameSession(0, code);
        dialog.SetActive(false);
    }
}

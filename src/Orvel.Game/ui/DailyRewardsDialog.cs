/*
 * Fills the reward slots once from the remote list, shows what each one holds, and grants a slot
 * when its button is clicked. Start copies the amounts, posts SetupView to draw them and wires
 * each button to Claim. OnEnable plays the pop-in and hides the close button until ShowCloseLater
 * brings it back. In a slot's coin, live and skin fields, -1 means that the slot holds none of
 * that kind.
 */
using System.Collections;
using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Routines;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>
/// The row of daily reward slots from the remote list. A claimable slot grants its coins, lives
/// or skin once, then shows as taken; the close button comes after a short delay.
/// </summary>
public sealed class DailyRewardsDialog : Behaviour, INavigableScreen
{
    public Transform? content;
    public UIButton? btnClose;
    public List<DailyRewardItem> dailyRewardItems = [];
    public string coin = "coin";
    public string live = "ball_0";

    /// <summary>
    /// Set by the first Start; a second pass would overwrite the slots and add another Click
    /// handler to each button.
    /// </summary>
    private bool setUp;

    public bool TakesFocus => true;

    public UIButton? DefaultButton => null;

    /// <summary>Esc closes once the close button is there.</summary>
    public bool OnBack()
    {
        if (btnClose is null || !btnClose.GameObject.ActiveSelf)
        {
            return false;
        }

        Close();
        return true;
    }

    public void Claim(DailyRewardItem item)
    {
        // A slot grants once: without this a slot could be claimed for ever.
        if (!item.claimable)
        {
            return;
        }

        // Cleared before anything is granted, so a repeated call stops at the check above.
        item.claimable = false;
        if (item.button is not null)
        {
            item.button.Interactable = false;
        }

        if (item.mask is not null)
        {
            item.mask.Enabled = true;
        }

        if (item.coin != -1)
        {
            GameSession.UpdateCoin(item.coin);
        }

        if (item.live != -1)
        {
            GameSession.UpdateLive(item.live);
        }

        // Coins and lives are granted independently, so a slot with both gives both. A skin counts
        // only when neither is set: coin 50 with skin 3 grants the 50 coins and leaves the skin
        // alone.
        if (item.coin == -1 && item.live == -1 && item.skin != -1)
        {
            GameSession.UpdateSkin(item.skin);
        }

        // The counters it refreshes sit on the level-completed screen; GUIManager skips the call
        // while that screen is not active.
        Runtime.Dispatcher.Post(() => GUIManager.Instance?.UpdateUserInfo());
    }

    protected override void Awake()
    {
        if (btnClose is not null)
        {
            btnClose.Click += Close;
        }
    }

    protected override void OnEnable()
    {
        btnClose?.GameObject.SetActive(false);
        PopIn.Play(this, content);
        StartRoutine(ShowCloseLater());
    }

    protected override void Start()
    {
        if (setUp)
        {
            return;
        }

        setUp = true;
        var rewards = RemoteConfigManager.DailyRewards ?? [];
        // Stops at the shorter of the two lists: with 7 slots and 5 rewards, slots 5 and 6 keep
        // the values they already had.
        for (int i = 0; i < dailyRewardItems.Count && i < rewards.Count; i++)
        {
            var slot = dailyRewardItems[i];
            slot.coin = rewards[i].coin;
            slot.live = rewards[i].live;
            slot.skin = rewards[i].skin;
        }

        Runtime.Dispatcher.Post(SetupView);
        for (int i = 0; i < dailyRewardItems.Count; i++)
        {
            // A local per pass, so each click handler keeps its own slot; capturing i instead
            // would leave them all with its final value.
            var slot = dailyRewardItems[i];
            if (slot.button is not null)
            {
                slot.button.Click += () => Claim(slot);
            }
        }
    }

    private void SetupView()
    {
        for (int i = 0; i < dailyRewardItems.Count; i++)
        {
            var slot = dailyRewardItems[i];
            if (slot.coin != -1)
            {
                Show(slot, "+{0} Coins", slot.coin, coin);
            }
            else if (slot.live != -1)
            {
                Show(slot, "+{0} Lives", slot.live, live);
            }
            else if (slot.skin != -1)
            {
                // The clamp keeps the picture name between ball_0 and ball_15: skin 3 gives
                // "ball_3", and 20 gives "ball_15".
                Show(slot, "+{0} Premium Skin", slot.skin, "ball_" + Math.Clamp(slot.skin, 0, 15).ToString(CultureInfo.InvariantCulture));
            }

            if (slot.mask is not null)
            {
                slot.mask.Enabled = !slot.claimable;
            }

            if (slot.button is not null)
            {
                slot.button.Interactable = slot.claimable;
            }
        }
    }

    private static void Show(DailyRewardItem slot, string format, int amount, string? picture)
    {
        if (slot.txtValue is not null)
        {
            slot.txtValue.Text = string.Format(CultureInfo.InvariantCulture, format, amount);
        }

        if (picture is not null && slot.image is not null)
        {
            slot.image.Sprite = picture;
        }
    }

    // Closed straight away, not through the screen manager.
    private void Close() => GameObject.SetActive(false);

    /// <summary>
    /// OnBack refuses to close until this routine has shown the button, so Esc waits for the same
    /// delay.
    /// </summary>
    private IEnumerator ShowCloseLater()
    {
        yield return Wait.Seconds(RemoteConfigManager.DelayShowButtonSeconds);
        btnClose?.GameObject.SetActive(true);
    }
}

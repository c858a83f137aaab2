/*
 * Collects a star rating and acts on it when the rate button is pressed. A star click stores its
 * index and redraws the row; OnBtnRateClicked reads that index and either opens the store page or
 * just closes the dialog. Each showing starts again with five stars lit and raises the session's
 * show count up to a remote limit.
 */
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.services.analytics;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>Asks for one to five stars; five-star raters are sent to the store page.</summary>
public sealed class RateDialog : Behaviour, INavigableScreen
{
    public const string StorePage = "market://details?id=com.tarvo.melvo";

    public Transform? content;
    public List<UIButton> btnStars = [];
    public string starActive = "ui_star_on";
    public string starInactive = "ui_star_off";
    public UIButton? btnRate;
    public UIButton? btnClose;

    /// <summary>
    /// Zero-based, so 0 is one star and 4 is five stars.
    /// </summary>
    private int _index;

    public int Index => _index;

    public bool TakesFocus => true;

    public UIButton? DefaultButton => btnRate;

    public bool OnBack()
    {
        OnBtnCloseClicked();
        return true;
    }

    public void OnBtnStarClick(int index)
    {
        _index = index;
        for (int i = 0; i < btnStars.Count; i++)
        {
            if (btnStars[i].GetComponent<UIImage>() is { } image)
            {
                // Lights the chosen star and those before it: index 2 lights 0, 1 and 2, and turns
                // 3 and 4 off.
                image.Sprite = i <= index ? starActive : starInactive;
            }
        }
    }

    public void OnBtnRateClicked()
    {
        LogManager.LogGameSession(0, 57);
        // Fewer than five stars only closes the dialog; isRated stays as it was.
        if (_index != 4)
        {
            OnBtnCloseClicked();
            return;
        }

        GUIManager.Instance?.HideRateDialog();
        GameSession.isRated = true;
        StoreLink.Open(Runtime, StorePage);
    }

    public void OnBtnCloseClicked() => GUIManager.Instance?.HideRateDialog();

    protected override void Awake()
    {
        for (int i = 0; i < btnStars.Count; i++)
        {
            // Each handler needs its own copy. The lambdas would otherwise share the loop variable
            // and report btnStars.Count, its value after the loop.
            int star = i;
            btnStars[i].Click += () => OnBtnStarClick(star);
        }

        if (btnRate is not null)
        {
            btnRate.Click += OnBtnRateClicked;
        }

        if (btnClose is not null)
        {
            btnClose.Click += OnBtnCloseClicked;
        }
    }

    protected override void OnEnable()
    {
        // The count stops at the limit: with a maximum of 3 it goes 0, 1, 2, 3 and stays there.
        if (GameSession.showRateCount < RemoteConfigManager.MaxShowRateCount)
        {
            GameSession.showRateCount++;
        }

        PopIn.Play(this, content);
        // Also resets _index, which would otherwise keep the choice from the last showing.
        OnBtnStarClick(4);
    }
}

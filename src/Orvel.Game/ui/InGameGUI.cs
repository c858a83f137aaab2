using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.core.input;
using Orvel.Game.services.analytics;

namespace Orvel.Game.ui;

/// <summary>
/// The in-game HUD: lives, hearts, the touch buttons and level navigation. The keyboard and
/// gamepad press the same buttons: jump and pause through the game's key mapping.
/// </summary>
public sealed class InGameGUI : Behaviour, INavigableScreen
{
    public GameObject? playerLive;
    public UIButton? btnLeft;
    public UIButton? btnRight;
    public UIButton? btnPause;
    public UIButton? btnJump;
    public GameObject? playerHealth;
    public UIButton? btnNext;
    public UIButton? btnPrev;
    public UIButton? btnRestart;
    public UIImage? imgPause;

    /// <summary>In play the arrows steer the ball, so no focus moves here.</summary>
    public bool TakesFocus => false;

    public UIButton? DefaultButton => null;

    /// <summary>Esc or the pad's Start pauses.</summary>
    public bool OnBack()
    {
        OnBtnPauseClicked();
        return true;
    }

    public void OnBtnPauseClicked()
    {
        LogManager.LogGameSession(0, 58);
        GUIManager.Instance?.ShowPauseDialog();
    }

    protected override void Awake()
    {
        Bind(btnLeft, down: () => GameController.Instance?.OnBtnLeftPointerDown(), exit: () => GameController.Instance?.OnBtnLeftPointerExit());
        Bind(btnRight, down: () => GameController.Instance?.OnBtnRightPointerDown(), exit: () => GameController.Instance?.OnBtnRightPointerExit());
        Bind(btnJump, down: () => GameController.Instance?.OnBtnJumpPointerDown(), exit: null);
        if (btnPause is not null)
        {
            btnPause.Click += OnBtnPauseClicked;
        }

        if (btnPrev is not null)
        {
            btnPrev.Click += () => GameController.Instance?.OnBtnBackLevelClicked();
        }

        if (btnNext is not null)
        {
            btnNext.Click += () => GameController.Instance?.OnNextLevel(true);
        }

        if (btnRestart is not null)
        {
            btnRestart.Click += () => GameController.Instance?.OnRestart(true, false);
        }
    }

    /// <summary>Whether the on-screen movement and jump buttons are drawn (they still answer the mouse while hidden).</summary>
    public bool TouchButtonsShown { get; private set; } = true;

    protected override void Update()
    {
        var keys = Runtime.Input;
        bool jump = GameKeys.WasPressed(keys, GameAction.Jump);
        ShowTouchButtonsFor(keys, jump);
        if (jump)
        {
            GameController.Instance?.OnBtnJumpPointerDown();
        }
    }

    // Keys or a pad in use: the touch buttons only hide the level. They stay where they are and
    // still take presses, so the mouse on them brings them back at once.
    private void ShowTouchButtonsFor(InputState input, bool jump)
    {
        // Hidden, they come back only on a press: while the keys play, nothing to look at.
        if (!TouchButtonsShown && !input.PointerDown)
        {
            return;
        }

        bool keys = jump || GameKeys.IsHeld(input, GameAction.MoveLeft) || GameKeys.IsHeld(input, GameAction.MoveRight);
        bool show = TouchButtonsShown;
        if (keys)
        {
            show = false;
        }
        else if (input.PointerDown)
        {
            show = true;
        }

        if (show == TouchButtonsShown)
        {
            return;
        }

        TouchButtonsShown = show;
        float alpha = show ? 1f : 0f;
        Fade(btnLeft, alpha);
        Fade(btnRight, alpha);
        Fade(btnJump, alpha);
    }

    private static void Fade(UIButton? button, float alpha)
    {
        if (button is null)
        {
            return;
        }

        if (button.GetComponent<UIGraphic>() is { } own)
        {
            own.Alpha = alpha;
        }

        var t = button.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.GetComponent<UIGraphic>() is { } g)
            {
                g.Alpha = alpha;
            }
        }
    }

    private static void Bind(UIButton? button, Action down, Action? exit)
    {
        if (button is null)
        {
            return;
        }

        button.PointerDown += down;
        if (exit is not null)
        {
            button.PointerExit += exit;
            button.PointerUp += exit;
        }
    }
}

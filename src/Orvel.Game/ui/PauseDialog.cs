using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Game.core;
using Orvel.Game.core.input;

namespace Orvel.Game.ui;

/// <summary>A small pause panel: resume or restart the level. Time stands still while it is open.</summary>
public sealed class PauseDialog : Behaviour
{
    public Engine.UI.UIButton? btnResume;
    public Engine.UI.UIButton? btnRestart;

    private float savedScale = 1f;
    private long openedFrame;

    public void OnBtnResumeClicked()
    {
        GUIManager.Instance?.HidePauseDialog();
        GUIManager.Instance?.ShowInGameGUI();
    }

    public void OnBtnRestartClicked()
    {
        OnBtnResumeClicked();
        GameController.Instance?.OnRestart(true, false);
    }

    protected override void Awake()
    {
        if (btnResume is not null)
        {
            btnResume.Click += OnBtnResumeClicked;
        }

        if (btnRestart is not null)
        {
            btnRestart.Click += OnBtnRestartClicked;
        }
    }

    /// <summary>The pause key closes the dialog again (the frame after it opened it).</summary>
    protected override void Update()
    {
        if (openedFrame != Runtime.Time.FrameCount && GameKeys.WasPressed(Runtime.Input, GameAction.Pause))
        {
            OnBtnResumeClicked();
        }
    }

    protected override void OnEnable()
    {
        openedFrame = Runtime.Time.FrameCount;
        savedScale = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
    }

    protected override void OnDisable() => Runtime.Time.TimeScale = savedScale == 0f ? 1f : savedScale;
}

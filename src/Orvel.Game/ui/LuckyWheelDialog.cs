using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweens;
using Orvel.Engine.UI;

namespace Orvel.Game.ui;

/// <summary>The prize wheel's frame: pops in, and closes only while the wheel stands still.</summary>
public sealed class LuckyWheelDialog : Behaviour, INavigableScreen
{
    public SpinWheel? spinWheel;
    public Transform? content;
    public UIButton? btnClose;

    /// <summary>The panel's full size; laid out smaller than the screen so it can grow into it.</summary>
    public float openScale = 1f;

    public bool TakesFocus => true;

    public UIButton? DefaultButton => spinWheel?.btnSpin;

    public bool OnBack()
    {
        OnBtnCloseClicked();
        return true;
    }

    public void OnBtnCloseClicked()
    {
        if (spinWheel is { spinning: true })
        {
            return;
        }

        GUIManager.Instance?.HideLuckyWheelDialog();
    }

    protected override void Awake()
    {
        if (btnClose is not null)
        {
            btnClose.Click += OnBtnCloseClicked;
        }
    }

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector2.One;
        if (content is not null)
        {
            content.LocalScale = Vector2.Zero;
            Runtime.Tweens.Scale(content, new Vector2(openScale), 0.2f).SetEase(Ease.Linear).SetUpdate(true);
        }
    }
}

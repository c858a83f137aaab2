using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;

namespace Orvel.Game.player;

/// <summary>A run-time tuning panel for the ball's move force, speed cap and jump.</summary>
public sealed class PlayerInputConfig : Behaviour
{
    public UISlider? moveForce;
    public UISlider? maxForce;
    public UISlider? jumpForce;
    public UIText? txtMove;
    public UIText? txtMax;
    public UIText? txtJump;

    [NotSerialized]
    public GameObject? player;

    private Player? ball;

    protected override void Start()
    {
        player = Runtime.FindWithTag("Player");
        ball = player?.GetComponent<Player>();
        if (ball is null)
        {
            return;
        }

        Show(moveForce, txtMove, ball.moveRightForce);
        Show(maxForce, txtMax, ball.maxVelocityX);
        Show(jumpForce, txtJump, ball.jumpForce);
        Bind(moveForce, OnMoveChange);
        Bind(maxForce, OnMaxChange);
        Bind(jumpForce, OnJumpChange);
    }

    public void OnMoveChange()
    {
        float v = Caption(moveForce, txtMove);
        if (ball is not null)
        {
            ball.moveRightForce = v;
        }
    }

    public void OnMaxChange()
    {
        float v = Caption(maxForce, txtMax);
        if (ball is not null)
        {
            ball.maxVelocityX = v;
        }
    }

    public void OnJumpChange()
    {
        float v = Caption(jumpForce, txtJump);
        if (ball is not null)
        {
            ball.jumpForce = v;
        }
    }

    private static void Show(UISlider? slider, UIText? caption, float value)
    {
        if (slider is not null)
        {
            slider.SetValueWithoutNotify(value);
        }

        if (caption is not null)
        {
            caption.Text = (slider?.Value ?? value).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Bind(UISlider? slider, Action handler)
    {
        if (slider is not null)
        {
            slider.ValueChanged += _ => handler();
        }
    }

    private static float Caption(UISlider? slider, UIText? caption)
    {
        float v = slider?.Value ?? 0f;
        if (caption is not null)
        {
            caption.Text = v.ToString(CultureInfo.InvariantCulture);
        }

        return v;
    }
}

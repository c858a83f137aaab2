/*
 * Links three sliders to the ball's movement fields while the game runs. Start finds the ball by
 * tag, shows its current values and only then binds the handlers; each later slider change
 * rewrites the caption and the ball's field. Sliders hold a fraction of sliderRange, so values are
 * divided on the way in and multiplied on the way out.
 */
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

    /// <summary>The value a slider shows at its right end; the engine's sliders run from 0 to 1.</summary>
    public float sliderRange = 20f;

    [NotSerialized]
    public GameObject? player;

    private Player? ball;

    protected override void Start()
    {
        player = Runtime.FindWithTag("Player");
        ball = player?.GetComponent<Player>();
        if (ball is null)
        {
            // Without a ball the sliders stay unbound and the captions untouched.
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
            // Player.DoMove snaps to moveRightForce above this cap, so keep the two equal: with
            // cap 6.5 and force 10, a speed of 7 jumps to 10.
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

    private float ValueOf(UISlider slider) => slider.Value * sliderRange;

    private void Show(UISlider? slider, UIText? caption, float value)
    {
        // With a range of 20, a force of 6.5 sets the slider to 0.325; a range of zero or less
        // sets 0 instead of dividing.
        slider?.SetValueWithoutNotify(sliderRange > 0f ? value / sliderRange : 0f);
        if (caption is not null)
        {
            caption.Text = (slider is null ? value : ValueOf(slider)).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Bind(UISlider? slider, Action handler)
    {
        if (slider is not null)
        {
            // The event's own value is dropped, as the handler reads the slider again through
            // Caption.
            slider.ValueChanged += _ => handler();
        }
    }

    private float Caption(UISlider? slider, UIText? caption)
    {
        // A missing slider yields 0, which the calling handler then writes to the ball.
        float v = slider is null ? 0f : ValueOf(slider);
        if (caption is not null)
        {
            caption.Text = v.ToString(CultureInfo.InvariantCulture);
        }

        return v;
    }
}

using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.switches;

/// <summary>
/// A floor button that goes down while something rests on it, driving its mechanism with
/// <see cref="ActionableObject.Action"/> on the way down and <see cref="ActionableObject.UnAction"/> on the way up.
/// </summary>
public sealed class BigSwitch : BaseSwitch
{
    public Rigidbody? buttonRigidbody;
    public bool inPressing;
    public float speed = 1f;
    public float startPosY;
    public bool isDone;
    public ActionableObject? actionableObject;
    public GameObject? red;
    public GameObject? blue;

    private BoxCollider? box;

    public override TYPE GetSwitchType() => TYPE.BIG;

    protected override void Awake()
    {
        base.Awake();
        box = GetComponent<BoxCollider>();
        if (buttonRigidbody is not null)
        {
            startPosY = buttonRigidbody.Position.Y;
        }
    }

    protected override void OnButtonPressDown()
    {
        inPressing = true;

        // Once all the way down it stays so; a block resting on it presses it every step.
        if (!isDone)
        {
            ReceivesFixedUpdate = true;
        }
    }

    protected override void OnButtonCancel()
    {
        inPressing = false;
        isDone = false;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (isDone || buttonRigidbody is null)
        {
            RestUnlessCounting();
            return;
        }

        var p = buttonRigidbody.Position;
        float step = speed * Clock.FixedStep;
        if (inPressing)
        {
            Show(pressed: true);
            actionableObject?.Action();
            p.Y -= step;
            buttonRigidbody.MovePosition(p);
            float half = box is null ? 0f : box.Size.Y * 0.5f;
            if (startPosY - p.Y > half)
            {
                isDone = true;
            }
        }
        else
        {
            Show(pressed: false);
            if (p.Y < startPosY)
            {
                actionableObject?.UnAction();
                p.Y = MathF.Min(p.Y + step, startPosY);
                buttonRigidbody.MovePosition(p);
            }
            else
            {
                // Up, shown up and let go: nothing changes until something presses it.
                RestUnlessCounting();
            }
        }
    }

    private void Show(bool pressed)
    {
        red?.SetActive(!pressed);
        blue?.SetActive(pressed);
    }
}

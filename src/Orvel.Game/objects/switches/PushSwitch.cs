/*
 * Waits for OnPlayerPush, which sets pushed and turns fixed updates on; FixedUpdate then moves the
 * button body a step at a time until it has travelled half the collider's width from startPosX.
 * That step calls Action on the wired objects and sets isDone, which keeps later pushes from
 * starting another slide.
 */
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.switches;

/// <summary>A side button pushed once: it slides half its width and then drives every wired mechanism, for good.</summary>
public sealed class PushSwitch : BaseSwitch
{
    public Rigidbody? buttonRigidbody;
    public bool pushed;
    public float speed = 1f;
    public ActionableObject[] actionableObjects = [];
    public bool isLeftSwitch;
    public int direction;
    public float startPosX;
    public bool isDone;
    public GameObject? red;
    public GameObject? blue;

    private BoxCollider? box;

    public override TYPE GetSwitchType() => TYPE.PUSH;

    protected override void Awake()
    {
        base.Awake();
        box = GetComponent<BoxCollider>();
        if (buttonRigidbody is not null)
        {
            startPosX = buttonRigidbody.Position.X;
        }

        red?.SetActive(true);
        blue?.SetActive(false);
        // 4 slides the button towards +X and 2 towards -X; FixedUpdate reads this field, not the
        // direction passed to OnPlayerPush.
        direction = isLeftSwitch ? 4 : 2;
    }

    protected override void OnPlayerPush(int direction)
    {
        pushed = true;
        if (!isDone)
        {
            ReceivesFixedUpdate = true;
        }
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!pushed || isDone || buttonRigidbody is null)
        {
            RestUnlessCounting();
            return;
        }

        var p = buttonRigidbody.Position;
        p.X += (direction == 4 ? 1f : -1f) * speed * Clock.FixedStep;
        buttonRigidbody.MovePosition(p);
        // A box 1 wide gives 0.5 of travel; without a box the distance is 0, so the first step
        // already fires.
        float half = box is null ? 0f : box.Size.X * 0.5f;
        if (MathF.Abs(p.X - startPosX) >= half)
        {
            for (int i = 0; i < actionableObjects.Length; i++)
            {
                actionableObjects[i]?.Action();
            }

            isDone = true;
            red?.SetActive(false);
            blue?.SetActive(true);
        }
    }
}

using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.switches;

/// <summary>
/// A switch pressed by the ball, a pushed block or an enemy entering its trigger zone. A floor
/// switch keeps one holder at a time (by layer) and lets go <see cref="maxTimerExit"/> seconds
/// after that holder left.
/// </summary>
[StaysFrom(PlayerLayer, ObstacleLayer, EnemyLayer)]
public abstract class BaseSwitch : Behaviour
{
    public enum TYPE
    {
        PUSH = 0,
        HOLD = 1,
        BIG = 2,
    }

    public const int TRIGGER_LAYER_NONE = -1;

    // What can hold a switch down; the camera zone over it and its own button are not heard staying.
    private const string PlayerLayer = "Player";
    private const string ObstacleLayer = "Obstacle";
    private const string EnemyLayer = "Enemy";

    public float timerExit;
    public float maxTimerExit;
    public int currTriggerLayer;

    private int playerLayer;
    private int obstacleLayer;
    private int enemyLayer;

    public abstract TYPE GetSwitchType();

    protected virtual void OnPlayerPush(int direction)
    {
    }

    protected virtual void OnButtonPressDown()
    {
    }

    protected virtual void OnButtonCancel()
    {
    }

    protected override void Awake()
    {
        playerLayer = Runtime.Layers.NameToLayer(PlayerLayer);
        obstacleLayer = Runtime.Layers.NameToLayer(ObstacleLayer);
        enemyLayer = Runtime.Layers.NameToLayer(EnemyLayer);
    }

    protected override void FixedUpdate()
    {
        if (timerExit > 0f)
        {
            timerExit += Clock.FixedStep;
            if (timerExit >= maxTimerExit)
            {
                OnButtonCancel();
                timerExit = 0f;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        int layer = other.GameObject.Layer;
        bool big = GetSwitchType() == TYPE.BIG;
        if (big && layer != currTriggerLayer && currTriggerLayer != TRIGGER_LAYER_NONE)
        {
            return;
        }

        if (!Accepted(layer))
        {
            return;
        }

        currTriggerLayer = layer;
        if (big)
        {
            OnButtonPressDown();
        }
        else
        {
            OnPlayerPush(0);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (GetSwitchType() != TYPE.BIG)
        {
            return;
        }

        int layer = other.GameObject.Layer;
        if ((layer != currTriggerLayer && currTriggerLayer != 0) || !Accepted(layer))
        {
            return;
        }

        currTriggerLayer = layer;
        OnButtonPressDown();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (GetSwitchType() != TYPE.BIG)
        {
            return;
        }

        int layer = other.GameObject.Layer;
        if (layer == currTriggerLayer && Accepted(layer))
        {
            currTriggerLayer = TRIGGER_LAYER_NONE;
            timerExit = Clock.FixedStep;
            ReceivesFixedUpdate = true;
        }
    }

    /// <summary>
    /// Leaves the fixed step while there is nothing to count down and the switch itself has nothing
    /// to do. What wakes a switch comes from its trigger's moments, which follow the fixed step, so
    /// it is back in time for the next one.
    /// </summary>
    protected void RestUnlessCounting()
    {
        if (timerExit <= 0f)
        {
            ReceivesFixedUpdate = false;
        }
    }

    private bool Accepted(int layer) => layer == playerLayer || layer == obstacleLayer || layer == enemyLayer;
}

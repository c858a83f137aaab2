using Orvel.Engine;

namespace Orvel.Game.objects.movers;

/// <summary>
/// A boat the ball rides: aboard, the ball is drawn behind the boat's front. Leaving counts as
/// leaving only after <see cref="maxTimerExit"/> seconds out, so a bump on the rim changes nothing.
/// </summary>
public sealed class Boat : ObstacleCollisionObject
{
    public float timerExit;
    public float maxTimerExit = 0.5f;
    public bool exit;

    public override OBSTACLE GetObsType() => OBSTACLE.BOAT;

    protected override void OnPlayerTrigger()
    {
        // The pending exit's time goes with it, or the next exit would come early.
        exit = false;
        timerExit = 0f;
        if (_player is { } p && !p.IsPlayerInWater())
        {
            p.EnterBoat();
        }
    }

    protected override void OnPlayerTriggerExit() => exit = true;

    protected override void FixedUpdate()
    {
        if (!exit)
        {
            return;
        }

        timerExit += Clock.FixedStep;
        if (timerExit >= maxTimerExit)
        {
            exit = false;
            timerExit = 0f;
            if (_player is { } p && !p.IsPlayerInWater())
            {
                p.ExitBoat();
            }
        }
    }
}

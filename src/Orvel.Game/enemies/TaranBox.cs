/*
 * Patrols between waypoints at a spin that depends on whether a charge is running. The trigger
 * hooks only flip isChasing; each physics step reads it and picks Charge or Calm, which set drag,
 * spin and timer together. The timer doubles as state: above zero means a charge is running, even
 * after the ball has left the zone.
 */
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Game.objects;
using Orvel.Game.player;

namespace Orvel.Game.enemies;

/// <summary>
/// A rolling box that charges (spins faster, grips harder) while the ball is in its zone, and keeps
/// charging for at least <see cref="minTimerChase"/> seconds once started. Two squashes kill it.
/// </summary>
public sealed class TaranBox : RollableEnemy
{
    public int health = 2;

    public float angularVel;

    public float chasePlayerVel;

    public float minTimerChase;

    public float normalAngularDrag = 10f;

    public float chaseAngularDrag = 20f;

    public float timerChase;

    /// <summary>
    /// The spin OnRoll uses, rewritten by Charge or Calm at the end of each physics step.
    /// </summary>
    public float currAngularVel;

    public bool isChasing;

    public AudioClip? alert;

    public AudioClip? hurt;

    public string animPatrol = "Patrol";

    public string animCharge = "Sighting";

    protected override void Start()
    {
        base.Start();
        Loop(animPatrol);
    }

    public override void OnPlayerTriggerEnter()
    {
        // The alert sounds only when the flag goes up, so it also plays again if the ball returns
        // during the run-on.
        if (!isChasing)
        {
            AudioManager.Instance?.PlayEffect(alert);
        }

        isChasing = true;
    }

    public override void OnPlayerTriggerExit() => isChasing = false;

    public override void OnRoll(int direction) => RollBox.Roll(this, direction, currAngularVel);

    protected override void FixedUpdate()
    {
        // The patrol goes first, so this step's roll still uses last step's speed.
        base.FixedUpdate();
        if (isChasing)
        {
            Charge();
        }
        else if (timerChase > 0f && timerChase <= minTimerChase)
        {
            // The ball has left before the minimum was used up. With a minimum of 1 and the timer
            // at 0.5, charging goes on until the timer passes 1, then calms in that same step. A
            // charge already beyond the minimum skips this branch and calms at once.
            Charge();
            if (timerChase > minTimerChase)
            {
                Calm();
            }
        }
        else
        {
            Calm();
        }

        Loop(timerChase > 0f ? animCharge : animPatrol);
    }

    public override void OnPlayerDamageEnemy(Player? player)
    {
        player?.OnPlayerDamageEnemy();
        health--;
        // From the default 2, the first squash leaves 1 and plays the hurt sound; the second
        // reaches 0 and kills without it.
        if (health == 0)
        {
            OnEnemyDied();
            return;
        }

        AudioManager.Instance?.PlayEffect(hurt);
    }

    public override void OnEnemyDamagePlayer(Player? player, int fromDirection) => player?.OnEnemyDamagePlayer(fromDirection);

    private void Charge()
    {
        SetDrag(chaseAngularDrag);
        currAngularVel = chasePlayerVel;
        timerChase += Clock.FixedStep;
    }

    private void Calm()
    {
        SetDrag(normalAngularDrag);
        // Zero marks the charge as over, which keeps the run-on branch from starting again and
        // brings back the patrol animation.
        timerChase = 0f;
        currAngularVel = angularVel;
    }

    private void SetDrag(float drag)
    {
        if (rb is not null)
        {
            rb.AngularDrag = drag;
        }
    }
}

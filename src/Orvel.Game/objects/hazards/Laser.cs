/*
 * Casts a beam from a gun on each physics step and kills the ball if it stands in the beam.
 * FixedUpdate turns the laser first when it can move, then fires or goes quiet, and last matches
 * the child kill zone to canFire, so the beam is cast along the angle just reached. Action and
 * UnAction only flip canFire and play a sound; the beam itself changes on the following
 * FixedUpdate. The camera callbacks set isMuteAudio, which both the hum and the switch sounds
 * obey.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Game.core;
using Orvel.Game.core.OrvelConstant;
using Orvel.Game.player;

namespace Orvel.Game.objects.hazards;

/// <summary>
/// A laser: its beam runs from the gun to the first surface in its way (or 2000 units on) and
/// burns the ball anywhere along it. It may sweep between two aim points. A switch pressed turns
/// the beam off, released turns it on; the off and on sounds alternate.
/// </summary>
public sealed class Laser : ActionableObject
{
    public const float Range = 2000f;
    public const int AimStart = 2;
    public const int AimEnd = 4;

    // Close enough to the aim to turn round: a sweep that eases in never lands exactly on it.
    private const float AimTolerance = 0.1f;

    public AudioClip? laser;
    public AudioClip? laserOn;
    public AudioClip? laserOff;
    public Vector2 startPos;
    public Vector2 endPos;
    public Transform? gunPoint;

    /// <summary>Fraction of the remaining turn made per second.</summary>
    public float speed;

    public bool canMove;
    public bool canFire = true;

    /// <summary>The spark shown where the beam ends on a surface.</summary>
    public GameObject? skeleton;

    public LineRenderer? _lineRenderer;
    /// <summary>
    /// AimStart turns towards startPos, any other value towards endPos; Sweep swaps the two on
    /// arrival.
    /// </summary>
    public int direction = AimStart;
    public Player? _player;
    public AudioSource? audioSource;
    public LaserKillPlayer? _laserKillPlayer;
    /// <summary>
    /// 0 when the off sound is due next, 1 when the on sound is, so pressing an already pressed
    /// switch plays nothing more.
    /// </summary>
    public int counterLaserStatus;
    public bool isMuteAudio = true;

    /// <summary>
    /// Gun end at index 0, far end at index 1; Fire rewrites both in place.
    /// </summary>
    private readonly Vector2[] line = new Vector2[2];
    private LayerMasks masks = new(0, 0, 0, 0, 0, 0, 0);
    private Collider? killZone;

    /// <summary>Where the beam ends this step (the hit point, or the end of its range).</summary>
    public Vector2 BeamEnd => line[1];

    public override void Action()
    {
        canFire = false;
        if (audioSource is { IsPlaying: true })
        {
            audioSource.Stop();
        }

        if (counterLaserStatus == 0)
        {
            PlayIfHeard(laserOff);
            counterLaserStatus = 1;
        }
    }

    public override void UnAction()
    {
        canFire = true;
        if (counterLaserStatus == 1)
        {
            PlayIfHeard(laserOn);
            counterLaserStatus = 0;
        }
    }

    protected override void Awake() => masks = LayerMasks.Of(Runtime.Layers);

    protected override void Start()
    {
        _lineRenderer ??= GetComponent<LineRenderer>();
        if (_lineRenderer is not null)
        {
            _lineRenderer.Points = line;
            _lineRenderer.UseWorldSpace = true;
            _lineRenderer.Enabled = canFire;
        }

        _laserKillPlayer = GetComponentInChildren<LaserKillPlayer>(true);
        killZone = _laserKillPlayer?.GetComponent<Collider>();
        direction = AimStart;
        _player = GameObjectFinder.GetPlayer<Player>();
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            audioSource.Clip = laser;
            audioSource.Loop = true;
            audioSource.Mute = true;
        }
    }

    protected override void FixedUpdate()
    {
        // A moving laser that is switched off returns before Sweep, so it holds its angle and
        // carries on from there when switched on again.
        if (canMove)
        {
            if (!canFire)
            {
                Quiet();
                SetKillZone(false);
                return;
            }

            Sweep();
        }

        if (canFire)
        {
            Fire();
        }
        else
        {
            Quiet();
        }

        SetKillZone(canFire);
    }

    protected override void OnCameraTrigger() => isMuteAudio = false;

    protected override void OnCameraExit() => isMuteAudio = true;

    private void Sweep()
    {
        var at = Transform.Position;
        var aim = direction == AimStart ? startPos : endPos;
        // The factor is 180 / pi, turning radians into the degrees that Rotation uses.
        float target = MathF.Atan2(aim.Y - at.Y, aim.X - at.X) * 57.29578f;
        float current = Transform.Rotation;
        // Wrapping picks the short way round: from -170 to a target of 170 the raw difference is
        // 340, which becomes -20.
        float delta = Wrap(target - current);
        // A share of what is left, not an angle, so the turn slows near the aim. The upper limit
        // of 1 keeps a high speed from overshooting.
        float step = Math.Clamp(Clock.FixedStep * speed, 0f, 1f);
        float next = current + (delta * step);
        Transform.Rotation = next;
        if (MathF.Abs(Wrap(target - next)) <= AimTolerance)
        {
            direction = direction == AimStart ? AimEnd : AimStart;
        }
    }

    private void Fire()
    {
        // Action stops the hum, so the first audible step after switching on has to start it again
        // here.
        if (audioSource is { Enabled: true, IsPlaying: false } && !isMuteAudio && GameSession.CurrentGameSettings is { soundOn: not 0 })
        {
            audioSource.Mute = false;
            audioSource.Play();
        }
        else if (audioSource is not null && isMuteAudio)
        {
            audioSource.Mute = true;
        }

        var origin = gunPoint?.Position ?? Transform.Position;
        var right = Transform.Right;
        if (_lineRenderer is not null)
        {
            _lineRenderer.Enabled = true;
        }

        line[0] = origin;
        float reach;
        // The player layer is left out of this mask, so the ball never shortens the beam.
        var hit = Runtime.Physics.Raycast(origin, right, Range, masks.Platform | masks.Obstacle);
        if (hit.Hit)
        {
            line[1] = hit.Point;
            reach = hit.Distance;
            if (skeleton is not null)
            {
                skeleton.Transform.Position = hit.Point;
                skeleton.SetActive(true);
            }
        }
        else
        {
            line[1] = origin + (right * Range);
            reach = Range;
            skeleton?.SetActive(false);
        }

        // Limited to reach so that a surface shelters the ball: with a wall at 300 units, a ball
        // at 500 is not hit.
        if (Runtime.Physics.Raycast(origin, right, reach, masks.Player).Hit)
        {
            // Looks again in case Start ran when no player could be found.
            _player ??= GameObjectFinder.GetPlayer<Player>();
            _player?.KillPlayer(Player.PLAYER_DIED.LASER);
        }
    }

    private void Quiet()
    {
        skeleton?.SetActive(false);
        if (audioSource is not null)
        {
            audioSource.Mute = true;
        }

        if (_lineRenderer is not null)
        {
            _lineRenderer.Enabled = false;
        }
    }

    private void SetKillZone(bool on)
    {
        if (killZone is not null && killZone.Enabled != on)
        {
            killZone.Enabled = on;
        }
    }

    private void PlayIfHeard(AudioClip? clip)
    {
        if (!isMuteAudio && GameSession.CurrentGameSettings is { soundOn: not 0 })
        {
            AudioManager.Instance?.PlayEffect(clip);
        }
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign and stays within 360 either way, so one correction is
        // enough: 270 gives -90 and -270 gives 90.
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}

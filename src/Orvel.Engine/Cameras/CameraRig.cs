using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Cameras;

/// <summary>
/// Follows <see cref="Target"/> in LateUpdate (after bodies moved), with smoothing, a camera window
/// the target may move in without the camera following, four switchable boundaries the view edge
/// never passes, and a decaying shake. Disable the behaviour to stop following. It moves the camera
/// zone: an object of its own tagged "MainCamera" with a kinematic trigger box the size of the view plus
/// <see cref="ZoneMargin"/>, so objects get trigger moments as they come into view and leave it. The
/// zone (<see cref="CameraZone"/>) keeps to a grid of <see cref="ZoneStep"/> and follows the camera by motion
/// in the next step (<see cref="Rigidbody.MovesToTransformEdits"/>): the smoothed camera creeps by fractions
/// of a pixel for many frames, and each move of the zone has the engine look along its edges for what came
/// or went. It goes with the camera object when that is moved by hand, switched off or destroyed.
/// Main thread; world units and seconds of game time.
/// </summary>
public sealed class CameraRig : Behaviour
{
    public const string ZoneTag = "MainCamera";
    public const string ZoneName = "CameraZone";

    private readonly CameraShake shake = new();
    private Vector2 focus;
    private Vector2 written;
    private bool placed;
    private bool zoneHidden;
    private CameraZone? zoneMover;

    /// <summary>What the camera follows; a destroyed target leaves the camera where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the target's position, e.g. to look a little ahead or above.</summary>
    public Vector2 TargetOffset { get; set; }

    /// <summary>Time constant of the follow in seconds; 0 follows at once.</summary>
    public float SmoothTime { get; set; } = 0.12f;

    /// <summary>Time constant of the vertical follow in seconds; negative uses <see cref="SmoothTime"/>.</summary>
    public float VerticalSmoothTime { get; set; } = -1f;

    public bool UseWindow { get; set; } = true;

    /// <summary>
    /// Whether the target is off the ground this frame; whoever knows (the game) sets it each frame.
    /// While set, the window's top edge reaches <see cref="AirborneRise"/> higher, so a hop does not
    /// lift the view and a landing higher up still does.
    /// </summary>
    public bool TargetAirborne { get; set; }

    /// <summary>How much higher, in world units, the window reaches while <see cref="TargetAirborne"/>.</summary>
    public float AirborneRise { get; set; }

    /// <summary>Size of the camera window in world units, centred on the view (plus <see cref="WindowOffset"/>).</summary>
    public Vector2 WindowSize { get; set; } = new(2f, 1.5f);

    public Vector2 WindowOffset { get; set; }

    public bool UseLeftBoundary { get; set; }

    public float LeftBoundary { get; set; }

    public bool UseRightBoundary { get; set; }

    public float RightBoundary { get; set; }

    public bool UseBottomBoundary { get; set; }

    public float BottomBoundary { get; set; }

    public bool UseTopBoundary { get; set; }

    public float TopBoundary { get; set; }

    /// <summary>The shake preset <see cref="Shake()"/> plays: largest offset in world units.</summary>
    public float ShakeStrength { get; set; } = 0.3f;

    /// <summary>Seconds until the shake has faded out.</summary>
    public float ShakeDuration { get; set; } = 0.5f;

    /// <summary>Wobbles per second.</summary>
    public float ShakeFrequency { get; set; } = 22f;

    /// <summary>How far beyond the view, in world units, the camera zone reaches.</summary>
    public float ZoneMargin { get; set; } = 1f;

    /// <summary>The grid, in world units, the camera zone keeps to; the view stays inside it by the margin less half a step.</summary>
    public const float ZoneStep = 1f / 32f;

    public bool IsShaking => shake.Active;

    /// <summary>The camera on this object (added when missing).</summary>
    public Camera Camera => GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();

    /// <summary>The camera zone's trigger box; disable it to stop objects noticing the camera.</summary>
    public BoxCollider? Zone { get; private set; }

    /// <summary>Plays the shake preset.</summary>
    public void Shake() => shake.Start(ShakeStrength, ShakeDuration, ShakeFrequency);

    public void Shake(float strength, float duration, float frequency) => shake.Start(strength, duration, frequency);

    public void StopShake() => shake.Stop();

    /// <summary>Snaps to the target at once (inside the boundaries), without smoothing or window.</summary>
    public void CenterOnTarget()
    {
        if (Alive(Target))
        {
            focus = Clamp(Target!.Position + TargetOffset);
        }
        else
        {
            focus = Clamp(Transform.Position);
        }

        placed = true;
        Place();
    }

    /// <summary>Where the view's centre must be for the view to stay inside the enabled boundaries.</summary>
    public Vector2 Clamp(Vector2 centre)
    {
        var cam = Camera;
        return new Vector2(
            ClampAxis(centre.X, cam.HalfWidth, UseLeftBoundary, LeftBoundary, UseRightBoundary, RightBoundary),
            ClampAxis(centre.Y, cam.HalfHeight, UseBottomBoundary, BottomBoundary, UseTopBoundary, TopBoundary));
    }

    protected internal override void Awake()
    {
        if (GameObject.Tag == GameObject.Untagged)
        {
            GameObject.Tag = ZoneTag;
        }

        _ = Camera;
        Zone = BuildZone();
    }

    // The zone goes with the camera object; disabling only the behaviour leaves it where it is.
    protected internal override void OnEnable()
    {
        if (zoneHidden && Zone is { IsDestroyed: false } zone)
        {
            zoneHidden = false;
            zone.GameObject.SetActive(true);
        }
    }

    protected internal override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy && Zone is { IsDestroyed: false } zone && zone.GameObject.ActiveSelf)
        {
            zoneHidden = true;
            zone.GameObject.SetActive(false);
        }
    }

    protected internal override void OnDestroy()
    {
        if (Zone is { IsDestroyed: false } zone)
        {
            Runtime.Destroy(zone.GameObject);
        }
    }

    protected internal override void LateUpdate()
    {
        if (!placed || Transform.Position != written)
        {
            // First frame, or someone moved the camera: start from where it is.
            focus = Transform.Position - shake.Offset;
            placed = true;
        }

        float dt = Runtime.Time.DeltaTime;
        if (Alive(Target))
        {
            var desired = Desired(Target!.Position + TargetOffset);
            float vertical = VerticalSmoothTime >= 0f ? VerticalSmoothTime : SmoothTime;
            focus = new Vector2(Follow(focus.X, desired.X, SmoothTime, dt), Follow(focus.Y, desired.Y, vertical, dt));
        }

        focus = Clamp(focus);
        shake.Advance(dt);
        Place();
    }

    private static float Follow(float from, float to, float smoothTime, float dt)
    {
        if (dt <= 0f)
        {
            return from;
        }

        return smoothTime > 0f ? from + ((to - from) * (1f - MathF.Exp(-dt / smoothTime))) : to;
    }

    private static bool Alive(Transform? t) => t is not null && !t.GameObject.IsDestroyed;

    private static float ClampAxis(float c, float half, bool useLow, float low, bool useHigh, float high)
    {
        if (useLow && useHigh && high - low < 2f * half)
        {
            return (low + high) * 0.5f;
        }

        if (useLow && c - half < low)
        {
            c = low + half;
        }

        if (useHigh && c + half > high)
        {
            c = high - half;
        }

        return c;
    }

    private Vector2 Desired(Vector2 target)
    {
        if (!UseWindow)
        {
            return target;
        }

        var half = Vector2.Abs(WindowSize) * 0.5f;
        var d = target - (focus + WindowOffset);
        var move = Vector2.Zero;
        if (d.X > half.X)
        {
            move.X = d.X - half.X;
        }
        else if (d.X < -half.X)
        {
            move.X = d.X + half.X;
        }

        float top = half.Y + (TargetAirborne ? MathF.Max(0f, AirborneRise) : 0f);
        if (d.Y > top)
        {
            move.Y = d.Y - top;
        }
        else if (d.Y < -half.Y)
        {
            move.Y = d.Y + half.Y;
        }

        return focus + move;
    }

    private void Place()
    {
        var pos = Clamp(focus + shake.Offset);
        Transform.Position = pos;
        written = Transform.Position;
        if (Zone is { IsDestroyed: false } zone)
        {
            var cam = Camera;
            var size = new Vector2((2f * cam.HalfWidth) + (2f * ZoneMargin), (2f * cam.HalfHeight) + (2f * ZoneMargin));
            if (zone.Size != size)
            {
                zone.Size = size;
            }

            zoneMover?.Follow();
        }
    }

    private BoxCollider BuildZone()
    {
        // An object of its own, so its place on the grid is exact rather than the camera's plus an offset.
        var child = Transform.Find(ZoneName)?.GameObject ?? Runtime.CreateObject(ZoneName);
        child.Transform.SetParent(null);
        child.Transform.Position = Transform.Position;
        child.Tag = ZoneTag;
        zoneMover = child.GetComponent<CameraZone>() ?? child.AddComponent<CameraZone>();
        zoneMover.Rig = this;
        int layer = Runtime.Layers.NameToLayer(Runtime.Project.CameraZoneLayer);
        child.Layer = layer >= 0 ? layer : 0;
        var body = child.GetComponent<Rigidbody>() ?? child.AddComponent<Rigidbody>();
        body.BodyType = RigidbodyType.Kinematic;
        // Carried every frame the camera moves: by motion the library looks for its contacts far less often.
        body.MovesToTransformEdits = true;
        var box = child.GetComponent<BoxCollider>() ?? child.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var cam = Camera;
        box.Size = new Vector2((2f * cam.HalfWidth) + (2f * ZoneMargin), (2f * cam.HalfHeight) + (2f * ZoneMargin));
        return box;
    }
}

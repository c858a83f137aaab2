using System.Collections;
using Orvel.Engine.Physics;
using Orvel.Engine.Routines;

namespace Orvel.Engine;

/// <summary>
/// A component with moments. All moments run on the main thread, in the order written down in
/// the engine README: Awake (once, on first activation) → OnEnable → Start (once, before the first
/// FixedUpdate or Update) → per fixed step FixedUpdate then contact moments → Update → routines →
/// LateUpdate → end of frame (destroys, scene loads). OnDisable runs on deactivation and before
/// OnDestroy. Moments of inactive objects and disabled behaviours are not called.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private bool receivesFixedUpdate = true;

    /// <summary>Whether the behaviour receives its moments. Toggling raises OnEnable/OnDisable when the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAttached)
            {
                Runtime.ActivityChanged();
            }

            if (IsDestroyed || !IsAttached || !GameObject.ActiveInHierarchy || !Awoken)
            {
                return;
            }

            if (value)
            {
                Runtime.Lifecycle.Enable(this);
            }
            else
            {
                Runtime.Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>
    /// Whether <see cref="FixedUpdate"/> is called (true unless set). A behaviour with nothing to do
    /// for a while leaves the fixed step and costs nothing there; set back to true, it is called again
    /// from the next fixed step on, in its old place among the others.
    /// </summary>
    public bool ReceivesFixedUpdate
    {
        get => receivesFixedUpdate;
        set
        {
            if (receivesFixedUpdate == value)
            {
                return;
            }

            receivesFixedUpdate = value;
            if (IsAttached && !IsDestroyed)
            {
                Runtime.FixedUpdateChanged(this);
            }
        }
    }

    /// <summary>On the runtime's list of behaviours called every fixed step.</summary>
    internal bool InFixedList { get; set; }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && IsAttached && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool IsEnabledState { get; set; }

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(routine, this);

    /// <summary>Stops a routine started by this behaviour; null and finished routines are ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            Runtime.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Creation: once, the first time the object is active.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>First frame: once, before the first FixedUpdate or Update.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every physics step (1/60 s of game time), before the physics world steps.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Every frame after Update and the routines.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>At the end of the frame in which the object or the component was destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Solid contact began (after the physics step).</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Trigger contact began; <paramref name="other"/> is the collider on the other object.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>
    /// One of this behaviour's routines threw and has ended. Override to undo what it had half done
    /// (a flag it set, a state it was moving through); the error is reported after this returns.
    /// </summary>
    protected internal virtual void OnRoutineFailed(Routines.Routine routine, Exception error)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}

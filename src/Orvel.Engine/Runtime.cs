using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Engine.Input;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Routines;
using Orvel.Engine.Scenes;
using Orvel.Engine.Templates;
using Orvel.Engine.Tweens;

namespace Orvel.Engine;

/// <summary>
/// One running game: its objects, clock, physics world, routines, tweens, input, audio, scenes and
/// resources. The host calls <see cref="Tick"/> once per frame on the main thread (the thread that
/// created the runtime); everything else but <see cref="Dispatcher"/> is main-thread only.
/// </summary>
public sealed partial class Runtime
{
    private readonly List<GameObject> objects = [];
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> MomentCache = new();
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> fixedUpdaters = [];
    private readonly List<Behaviour> fixedJoiners = [];
    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> lateUpdaters = [];
    private readonly LiveMoments liveUpdaters = new();
    private readonly LiveMoments liveLateUpdaters = new();
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<Behaviour> momentScratch = [];
    private readonly Dictionary<Type, object> services = [];
    private readonly int mainThreadId;
    private long nextObjectId;
    private long nextComponentIndex;
    private bool objectsDirty;
    private bool fixedChanged;

    // The fixed pass in progress: the index being called (-1 outside it) and how far it goes.
    private int fixedPassAt = -1;
    private int fixedPassEnd;
    private long hierarchyVersion;
    private int componentsVersion;

    // Grows with anything that may switch a behaviour on or off or change the moment lists: an active
    // flag, a parent, an enabled flag, a component added, removed or marked destroyed, a list pruned.
    private long activityVersion;

    public Runtime()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Dispatcher = new MainThreadDispatcher(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Input = new InputState();
        Audio = new AudioSystem();
        Scenes = new SceneManager(this);
        Resources = new ResourceLibrary();
    }

    public Clock Time { get; } = new();

    /// <summary>The game's configuration of this runtime; empty until <see cref="UseProject"/>.</summary>
    public ProjectSettings Project { get; private set; } = new();

    /// <summary>The one seeded source of chance for everything the game decides by chance.</summary>
    public SeededRandom Random { get; } = new();

    public LayerTable Layers { get; } = new();

    public SortingLayerTable SortingLayers { get; } = new();

    /// <summary>Clip sets by name; empty until content installs them.</summary>
    public AnimationLibrary Animations { get; } = new();

    /// <summary>Sprite recipes by name; empty until content installs them.</summary>
    public SpriteLibrary Sprites { get; } = new();

    public RoutineScheduler Routines { get; }

    /// <summary>The one thread-safe entry: post work from any thread to run on the main thread.</summary>
    public MainThreadDispatcher Dispatcher { get; }

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    /// <summary>Input state of the current frame; filled by the host (or a replay) before <see cref="Tick"/>.</summary>
    public InputState Input { get; }

    public AudioSystem Audio { get; }

    public SceneManager Scenes { get; }

    /// <summary>Built-in resources by path ("levels/level_05", "Toast", …).</summary>
    public ResourceLibrary Resources { get; }

    /// <summary>True when the current frame's moments are running (between the start of Tick and its end-of-frame work).</summary>
    public bool InFrame { get; private set; }

    /// <summary>When true, an exception thrown by a moment is rethrown after logging (tests); otherwise it ends only that moment.</summary>
    public bool RethrowMomentExceptions { get; set; }

    /// <summary>Raised with every exception a moment threw.</summary>
    public event Action<Exception>? MomentFailed;

    /// <summary>Set by <see cref="Quit"/>; the host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Every object in creation order. Destroyed ones (<see cref="GameObject.IsDestroyed"/>) are dropped in batches, not at once: skip them.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Takes the game's layers, collision pairs, drawing layers and keys (start-up, before objects exist).</summary>
    public void UseProject(ProjectSettings project)
    {
        ArgumentNullException.ThrowIfNull(project);
        AssertMainThread();
        Project = project;
        foreach (var (layer, name) in project.Layers)
        {
            Layers.Define(layer, name);
        }

        foreach (var (a, b) in project.IgnoredCollisions)
        {
            int la = Layers.NameToLayer(a), lb = Layers.NameToLayer(b);
            if (la < 0 || lb < 0)
            {
                throw new ArgumentException($"the collision pair ({a}, {b}) names a layer the project does not have", nameof(project));
            }

            Physics.SetLayerCollision(la, lb, false);
        }

        SortingLayers.Define(project.SortingLayers);
        Input.Actions = project.Keys;
    }

    /// <summary>Registers a service instance under its type, for the composition root and tests.</summary>
    public void SetService<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>()
        where T : class => GetService<T>() ?? throw new InvalidOperationException($"service {typeof(T).Name} is not registered");

    /// <summary>Creates an empty active object at the origin, under <paramref name="parent"/> when given.</summary>
    public GameObject CreateObject(string name = "GameObject", Transform? parent = null)
    {
        AssertMainThread();
        var go = new GameObject(this, name) { SceneIndex = Scenes.ActiveSceneIndex };
        objects.Add(go);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        return go;
    }

    /// <summary>Creates the object tree of a template; internal references point into the new copy.
    /// Behaviours of the copy are awoken and enabled after the whole tree exists.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        AssertMainThread();
        return TemplateInstantiator.Instantiate(this, template, parent);
    }

    /// <summary>Copies a live object tree (its serialized fields), like instantiating it as a template.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        AssertMainThread();
        var template = TemplateCapture.Capture(original);
        var copy = TemplateInstantiator.Instantiate(this, template, parent);
        copy.Name = original.Name + "(Clone)";
        return copy;
    }

    /// <summary>Destroys the object and its children at the end of the frame (OnDisable, then OnDestroy).</summary>
    public void Destroy(GameObject? obj)
    {
        AssertMainThread();
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        AssertMainThread();
        if (component is null || component.IsDestroyed || !component.IsAttached)
        {
            return;
        }

        componentDestroyQueue.Add(component);
    }

    /// <summary>Keeps a root object (and its tree) when another scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            obj = obj.Transform.Root.GameObject;
        }

        obj.KeepAcrossScenes = true;
    }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> seconds: dispatcher, Start, fixed steps
    /// (FixedUpdate, physics, contact moments), Update, routines, tweens, LateUpdate, end of frame.
    /// </summary>
    public void Tick(float unscaledDelta)
    {
        AssertMainThread();
        if (InFrame)
        {
            throw new InvalidOperationException("Tick called from inside a frame");
        }

        // Destroys asked for between frames (by the host or a test) take effect before this frame's moments.
        FlushDestroys();
        InFrame = true;
        try
        {
            Time.BeginFrame(unscaledDelta);
            Input.BeginFrame();
            Dispatcher.Drain();
            Lifecycle.RunStarts();

            int steps = Time.TakeFixedSteps();
            for (int s = 0; s < steps; s++)
            {
                Lifecycle.RunStarts();
                RunMoment(Moment.FixedUpdate);
                Physics.Step(Clock.FixedStep);
                Time.CountFixedStep();
                Routines.ResumeAfterFixedStep();
            }

            Lifecycle.RunStarts();
            RunMoment(Moment.Update);
            Routines.ResumeFrame();
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
            RunMoment(Moment.LateUpdate);
        }
        finally
        {
            InFrame = false;
        }

        EndOfFrame();
    }

    /// <summary>Raises the focus moment on every active behaviour and saves nothing itself.</summary>
    public void RaiseFocus(bool hasFocus) => Broadcast(b => b.OnApplicationFocus(hasFocus));

    public void RaisePause(bool paused) => Broadcast(b => b.OnApplicationPause(paused));

    public void RaiseQuit() => Broadcast(static b => b.OnApplicationQuit());

    /// <summary>Asks the host to close after this frame; the host raises the quit moment.</summary>
    public void Quit() => QuitRequested = true;

    internal long NextObjectId() => nextObjectId++;

    /// <summary>Bumped whenever an object's active flag or parent changes: objects' cached hierarchy state is stale.</summary>
    internal long HierarchyVersion => hierarchyVersion;

    internal void HierarchyChanged()
    {
        hierarchyVersion++;
        activityVersion++;
    }

    /// <summary>An object changed parent: its hierarchy state and the UI's trees may both differ.</summary>
    internal void ParentChanged()
    {
        HierarchyChanged();
        Lifecycle.TreeChanged();
    }

    /// <summary>A behaviour was enabled or disabled, or components were marked destroyed.</summary>
    internal void ActivityChanged() => activityVersion++;

    internal long NextComponentIndex() => nextComponentIndex++;

    /// <summary>Grows whenever a component is added to or removed from any object, for what is worked out from component lists.</summary>
    internal int ComponentsVersion
    {
        get => componentsVersion;
        set
        {
            componentsVersion = value;
            activityVersion++;
        }
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        behaviours.Add(b);
        Expect(b, 1);

        // A new listener to trigger stays: the pairs the kinematic sweep holds quietly are looked at again, so it hears them.
        if ((ContactReceivers.Of(b.GetType()) & ContactReceivers.Bit(true, ContactTracker.Kind.Stay)) != 0)
        {
            Physics.ListenerAdded(b.GameObject);
        }

        int moments = MomentsOf(b.GetType());
        if ((moments & (1 << (int)Moment.FixedUpdate)) != 0)
        {
            b.InFixedList = true;
            fixedUpdaters.Add(b);

            // Any of them may rejoin later, in the middle of play: the joiners' list grows with the
            // fixed list, here as behaviours register, so that a rejoin never has to.
            if (fixedJoiners.Capacity < fixedUpdaters.Capacity)
            {
                fixedJoiners.Capacity = fixedUpdaters.Capacity;
            }

            if (!b.ReceivesFixedUpdate)
            {
                fixedChanged = true;
            }
        }

        if ((moments & (1 << (int)Moment.Update)) != 0)
        {
            updaters.Add(b);
        }

        if ((moments & (1 << (int)Moment.LateUpdate)) != 0)
        {
            lateUpdaters.Add(b);
        }
    }

    // Hidden objects' colliders and renderers join the world's and the draw list only when shown,
    // often many at once in the middle of play (a boss's coins): both lists are grown as they are
    // built instead, while the level loads, so that showing them never has to.
    private void Expect(Behaviour b, int change)
    {
        if (b is Collider)
        {
            Physics.ExpectColliders(change);
        }
        else if (b is Renderer)
        {
            RenderRegistry.Of(this).Expect(change);
        }
    }

    /// <summary>A behaviour left or rejoins the fixed step: the list follows before the next fixed step.</summary>
    internal void FixedUpdateChanged(Behaviour b)
    {
        fixedChanged = true;
        if (b.ReceivesFixedUpdate && !b.InFixedList && (MomentsOf(b.GetType()) & (1 << (int)Moment.FixedUpdate)) != 0 && !JoinThisPass(b))
        {
            fixedJoiners.Add(b);
        }
    }

    // A behaviour woken by one called earlier in this same fixed pass (a switch opening a door) whose
    // place comes later in it is called in this pass too, as it would be had it never left.
    private bool JoinThisPass(Behaviour b)
    {
        if (fixedPassAt < 0 || b.IsDestroyed)
        {
            return false;
        }

        int at = PlaceInFixedList(b);
        if (at <= fixedPassAt)
        {
            return false;
        }

        b.InFixedList = true;
        fixedUpdaters.Insert(at, b);
        if (at <= fixedPassEnd)
        {
            fixedPassEnd++;
        }

        return true;
    }

    private int PlaceInFixedList(Behaviour b)
    {
        int at = fixedUpdaters.Count;
        while (at > 0 && fixedUpdaters[at - 1].CreationIndex > b.CreationIndex)
        {
            at--;
        }

        return at;
    }

    // Leavers drop out; joiners go back in creation order, the order they were registered in.
    private void ApplyFixedChanges()
    {
        fixedChanged = false;
        int kept = 0;
        for (int i = 0; i < fixedUpdaters.Count; i++)
        {
            var b = fixedUpdaters[i];
            if (b.ReceivesFixedUpdate)
            {
                fixedUpdaters[kept++] = b;
            }
            else
            {
                b.InFixedList = false;
            }
        }

        fixedUpdaters.RemoveRange(kept, fixedUpdaters.Count - kept);
        for (int i = 0; i < fixedJoiners.Count; i++)
        {
            var b = fixedJoiners[i];
            if (b.InFixedList || !b.ReceivesFixedUpdate || b.IsDestroyed)
            {
                continue;
            }

            b.InFixedList = true;
            fixedUpdaters.Insert(PlaceInFixedList(b), b);
        }

        fixedJoiners.Clear();
    }

    internal void AssertMainThread()
    {
        if (Environment.CurrentManagedThreadId != mainThreadId)
        {
            throw new InvalidOperationException("engine objects may only be used on the main thread; post the work through Runtime.Dispatcher");
        }
    }

    /// <summary>Calls a moment and keeps a throwing behaviour from breaking the frame.</summary>
    internal void Guard(Behaviour b, Action<Behaviour> moment)
    {
        try
        {
            moment(b);
        }
        catch (Exception e)
        {
            ReportMomentException(b, e);
        }
    }

    internal void ReportMomentException(object? where, Exception e)
    {
        Log.Error($"{where}: {e}");
        MomentFailed?.Invoke(e);
        if (RethrowMomentExceptions)
        {
            throw new MomentException($"a moment of {where} failed: {e.Message}", e);
        }
    }

    internal void CopyActiveBehaviours<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T t && behaviours[i].IsActiveAndEnabled)
            {
                results.Add(t);
            }
        }
    }

    private void Broadcast(Action<Behaviour> moment)
    {
        AssertMainThread();
        momentScratch.Clear();
        CopyActiveBehaviours(momentScratch);
        var list = momentScratch.ToArray();
        foreach (var b in list)
        {
            if (b.IsActiveAndEnabled)
            {
                Guard(b, moment);
            }
        }
    }

    // Which of the per-frame moments a behaviour type overrides: the others are never called, so a
    // level full of resting objects costs nothing per frame for them.
    private static int MomentsOf(Type type) => MomentCache.GetOrAdd(type, static t =>
    {
        const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        int mask = 0;
        foreach (var m in new[] { Moment.FixedUpdate, Moment.Update, Moment.LateUpdate })
        {
            try
            {
                if (t.GetMethod(m.ToString(), Flags, Type.EmptyTypes)?.DeclaringType == typeof(Behaviour))
                {
                    continue;
                }
            }
            catch (System.Reflection.AmbiguousMatchException)
            {
                // A type that hides the moment with one of its own is called as before.
            }

            mask |= 1 << (int)m;
        }

        return mask;
    });

    // Behaviours added during a pass wait for the next one (they still get Start first).
    private void RunMoment(Moment moment)
    {
        if (moment == Moment.FixedUpdate)
        {
            RunFixedPass();
            return;
        }

        var list = moment == Moment.Update ? updaters : lateUpdaters;
        var live = moment == Moment.Update ? liveUpdaters : liveLateUpdaters;
        int count = list.Count;
        long version = activityVersion;
        var at = live.Of(list, version);
        for (int k = 0; k < at.Count; k++)
        {
            // Active and enabled as the list says while nothing switched; only whether it started is left to ask.
            int i = at[k];
            if (list[i].Started)
            {
                Call(list[i], moment);
            }

            if (activityVersion != version)
            {
                // Something was switched on or off: the rest of the pass asks every behaviour after this one.
                for (i++; i < count; i++)
                {
                    var b = list[i];
                    if (b.Started && b.IsActiveAndEnabled)
                    {
                        Call(b, moment);
                    }
                }

                return;
            }
        }
    }

    private void Call(Behaviour b, Moment moment)
    {
        try
        {
            if (moment == Moment.Update)
            {
                b.Update();
            }
            else
            {
                b.LateUpdate();
            }
        }
        catch (Exception e) when (e is not MomentException)
        {
            ReportMomentException(b, e);
        }
    }

    /// <summary>
    /// Where in a moment's list the behaviours lie that were active and enabled when it was last looked at,
    /// kept while nothing switches on or off: the pooled effects and hidden parts of a level cost nothing.
    /// </summary>
    private sealed class LiveMoments
    {
        private readonly List<int> at = [];
        private long version = -1;

        public List<int> Of(List<Behaviour> list, long now)
        {
            if (version != now)
            {
                version = now;
                at.Clear();
                if (at.Capacity < list.Capacity)
                {
                    at.Capacity = list.Capacity;
                }

                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i].IsActiveAndEnabled)
                    {
                        at.Add(i);
                    }
                }
            }

            return at;
        }
    }

    private void RunFixedPass()
    {
        if (fixedChanged)
        {
            ApplyFixedChanges();
        }

        fixedPassEnd = fixedUpdaters.Count;
        try
        {
            for (fixedPassAt = 0; fixedPassAt < fixedPassEnd; fixedPassAt++)
            {
                var b = fixedUpdaters[fixedPassAt];
                if (!b.Started || !b.IsActiveAndEnabled || !b.ReceivesFixedUpdate)
                {
                    continue;
                }

                try
                {
                    b.FixedUpdate();
                }
                catch (Exception e) when (e is not MomentException)
                {
                    ReportMomentException(b, e);
                }
            }
        }
        finally
        {
            fixedPassAt = -1;
        }
    }

    private void EndOfFrame()
    {
        Routines.ResumeEndOfFrame();
        FlushDestroys();
        Scenes.ApplyPendingLoad();
    }

    private enum Moment
    {
        FixedUpdate,
        Update,
        LateUpdate,
    }
}

/// <summary>Thrown (in tests) when a moment failed and <see cref="Runtime.RethrowMomentExceptions"/> is on.</summary>
public sealed class MomentException(string message, Exception inner) : Exception(message, inner);

/*
 * Test behaviour that records its moments, in call order, in one static list that the running test
 * supplies.
 */
using Orvel.Engine;

namespace Orvel.Engine.Tests.Core;

/// <summary>Writes every moment it receives into a shared log as "name:Moment".</summary>
public sealed class Recorder : Behaviour
{
    public static List<string>? Sink { get; set; }

    /// <summary>
    /// Replaces the object's name in the lines. Set after AddComponent on an active object, it
    /// comes too late for Awake and OnEnable.
    /// </summary>
    public string? label;

    public Action<Recorder>? OnUpdate { get; set; }

    private void Add(string moment) => Sink?.Add($"{label ?? GameObject.Name}:{moment}");

    protected internal override void Awake() => Add("Awake");

    protected internal override void OnEnable() => Add("OnEnable");

    protected internal override void Start() => Add("Start");

    protected internal override void FixedUpdate() => Add("FixedUpdate");

    protected internal override void Update()
    {
        // Written before the callback, so anything the callback causes appears after it.
        Add("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Add("LateUpdate");

    protected internal override void OnDisable() => Add("OnDisable");

    protected internal override void OnDestroy() => Add("OnDestroy");
}

namespace Orvel.Engine.Physics;

/// <summary>
/// Names the layers whose stays (trigger and solid) a behaviour's stay handlers act on. A contact with
/// anything on another layer is not kept alive every step on its account: the engine holds such a pair
/// quietly and does not deliver its stays to the object, unless another behaviour there hears them.
/// Enters and exits are delivered as always. Without it, a behaviour hears stays from every layer.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class StaysFromAttribute(params string[] layers) : Attribute
{
    public IReadOnlyList<string> Layers { get; } = layers;
}

namespace Orvel.Game.services.network;

/// <summary>On a message class: the server event it travels under. On a method: the event it handles.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, Inherited = false)]
public sealed class EventIO(string name) : Attribute
{
    public string Name { get; } = name;
}

/*
 * Test doubles that turn protected hook calls into a list of names, in the order they arrive,
 * which the routing tests compare with what they expect. Each override only records and does not
 * call its base, so what the tests see is the routing and not any reaction to it.
 */
using Orvel.Engine.Physics;
using Orvel.Game.objects;

namespace Orvel.Game.Tests.Objects;

/// <summary>A solid obstacle that writes down which hooks the routing called, with the contact normal.</summary>
internal sealed class RecordingObstacle : ObstacleCollisionObject
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Holds the contact of the latest OnPlayerEnter; an earlier one is overwritten, and before any
    /// hit it is just the default value.
    /// </summary>
    public ContactPoint Point { get; private set; }

    protected override void OnPlayerEnter(ContactPoint point2D)
    {
        Point = point2D;
        Calls.Add(nameof(OnPlayerEnter));
    }

    protected override void OnPlayerExit() => Calls.Add(nameof(OnPlayerExit));

    protected override void OnPlayerEnterSprings() => Calls.Add(nameof(OnPlayerEnterSprings));

    protected override void OnPlayerTrigger() => Calls.Add(nameof(OnPlayerTrigger));

    protected override void OnPlayerTriggerExit() => Calls.Add(nameof(OnPlayerTriggerExit));

    protected override void OnCameraTrigger() => Calls.Add(nameof(OnCameraTrigger));

    protected override void OnCameraExit() => Calls.Add(nameof(OnCameraExit));
}

/// <summary>A mechanism that writes down the camera hooks it gets.</summary>
internal sealed class RecordingMechanism : ActionableObject
{
    public List<string> Calls { get; } = [];

    protected override void OnCameraTrigger() => Calls.Add(nameof(OnCameraTrigger));

    protected override void OnCameraExit() => Calls.Add(nameof(OnCameraExit));
}

namespace Orvel.Engine.Cameras;

/// <summary>
/// A camera rig's zone object (an object of its own, not the rig's child): it takes the camera's place on
/// the grid of <see cref="CameraRig.ZoneStep"/>. The rig puts it there each time it places the camera; while
/// the rig is switched off and the camera is moved by hand, the zone follows by itself.
/// </summary>
public sealed class CameraZone : Behaviour
{
    /// <summary>The rig whose camera this zone goes with.</summary>
    public CameraRig? Rig { get; internal set; }

    protected internal override void LateUpdate()
    {
        if (Rig is { IsActiveAndEnabled: false })
        {
            Follow();
        }
    }

    internal void Follow()
    {
        if (Rig is not { IsDestroyed: false } rig)
        {
            return;
        }

        var p = rig.Transform.Position;
        float step = CameraRig.ZoneStep;
        var at = new System.Numerics.Vector2(MathF.Round(p.X / step) * step, MathF.Round(p.Y / step) * step);
        if (Transform.Position != at)
        {
            Transform.Position = at;
        }
    }
}

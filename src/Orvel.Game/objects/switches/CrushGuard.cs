using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.switches;

/// <summary>
/// Keeps a mechanism moving down from pressing a body into the floor: a body caught under its box
/// is shoved out to the nearer side, and the mechanism is told to back off for that step.
/// </summary>
public sealed class CrushGuard
{
    // How hard a caught body is shoved out sideways, units per second.
    private const float ShoveSpeed = 3f;

    private readonly List<Collider> touching = new(8);

    /// <summary>True when a dynamic body touching <paramref name="box"/> lies below its bottom edge (it is then shoved).</summary>
    public bool ShoveCaught(BoxCollider? box, Vector2 at)
    {
        if (box is null)
        {
            return false;
        }

        float bottom = at.Y + box.Offset.Y - (box.Size.Y * 0.5f);
        box.GetContacts(touching);
        bool caught = false;
        for (int i = 0; i < touching.Count; i++)
        {
            var c = touching[i];
            if (c.IsTrigger || c.AttachedRigidbody is not { BodyType: RigidbodyType.Dynamic } body)
            {
                continue;
            }

            var centre = body.Position;
            if (centre.Y < bottom)
            {
                caught = true;
                var v = body.Velocity;
                v.X = centre.X < at.X ? -ShoveSpeed : ShoveSpeed;
                body.Velocity = v;
            }
        }

        touching.Clear();
        return caught;
    }
}

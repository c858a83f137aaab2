namespace Orvel.Engine.Physics;

/// <summary>
/// Calls the contact moments on every active behaviour of the objects involved: the collider's own
/// object and, when its body sits on another object, that one too. A throwing handler ends only itself.
/// Moments no behaviour of either object overrides are not sent at all.
/// </summary>
internal sealed class ContactDelivery(Runtime runtime)
{
    public void Send(ContactPair pair, ContactTracker.Kind kind)
    {
        // Nothing to fill or call when no behaviour of either object has this moment (the stays of resting stacks).
        int bit = ContactReceivers.Bit(pair.IsTrigger, kind);
        bool toA = Hears(pair.A, pair.B, pair.IsTrigger, bit, kind);
        if (!toA && !Hears(pair.B, pair.A, pair.IsTrigger, bit, kind))
        {
            return;
        }

        // Each side only when it listens (a switch hears the ball's stays, not the camera zone's);
        // the second side is asked after the first one's handlers ran, which may have added a listener.
        if (pair.IsTrigger)
        {
            if (toA)
            {
                SendTrigger(pair.A, pair.B, kind);
            }

            if (Hears(pair.B, pair.A, pair.IsTrigger, bit, kind))
            {
                SendTrigger(pair.B, pair.A, kind);
            }

            return;
        }

        pair.Fill(kind == ContactTracker.Kind.Enter, kind != ContactTracker.Kind.Exit);
        if (toA)
        {
            SendCollision(pair.A, pair.ForA, kind);
        }

        if (Hears(pair.B, pair.A, pair.IsTrigger, bit, kind))
        {
            SendCollision(pair.B, pair.ForB, kind);
        }
    }

    // Stays only from the layers the listener names; enters and exits always.
    private static bool Hears(Collider own, Collider other, bool trigger, int bit, ContactTracker.Kind kind) =>
        (own.ContactMoments() & bit) != 0 && (kind != ContactTracker.Kind.Stay || own.HearsStayOf(other, trigger));

    private void SendTrigger(Collider own, Collider other, ContactTracker.Kind kind)
    {
        var go = own.GameObject;
        DeliverTo(go, other, null, kind);
        var bodyObject = own.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != go)
        {
            DeliverTo(bodyObject, other, null, kind);
        }
    }

    private void SendCollision(Collider own, Collision collision, ContactTracker.Kind kind)
    {
        var go = own.GameObject;
        DeliverTo(go, null, collision, kind);
        var bodyObject = own.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != go)
        {
            DeliverTo(bodyObject, null, collision, kind);
        }
    }

    /// <summary>A trigger moment when <paramref name="collision"/> is null, else a collision moment, to each active behaviour.</summary>
    private void DeliverTo(GameObject go, Collider? other, Collision? collision, ContactTracker.Kind kind)
    {
        var list = go.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (collision is null)
                {
                    switch (kind)
                    {
                        case ContactTracker.Kind.Enter:
                            b.OnTriggerEnter(other!);
                            break;
                        case ContactTracker.Kind.Stay:
                            b.OnTriggerStay(other!);
                            break;
                        default:
                            b.OnTriggerExit(other!);
                            break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case ContactTracker.Kind.Enter:
                            b.OnCollisionEnter(collision);
                            break;
                        case ContactTracker.Kind.Stay:
                            b.OnCollisionStay(collision);
                            break;
                        default:
                            b.OnCollisionExit(collision);
                            break;
                    }
                }
            }
            catch (Exception e) when (e is not MomentException)
            {
                runtime.ReportMomentException(b, e);
            }
        }
    }
}

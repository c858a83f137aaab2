namespace Orvel.Engine.Physics;

/// <summary>
/// The pairs one collider is part of, in the order they began. The links live in the pairs
/// themselves (which are pooled), so a collider touching more colliders than ever before allocates nothing.
/// </summary>
internal sealed class PairList(Collider owner)
{
    private ContactPair? last;

    public ContactPair? First { get; private set; }

    public int Count { get; private set; }

    public void Add(ContactPair p)
    {
        if (p.InListOf(owner))
        {
            return;
        }

        p.Link(owner, last, null);
        if (last is null)
        {
            First = p;
        }
        else
        {
            last.SetNext(owner, p);
        }

        last = p;
        Count++;
    }

    public void Remove(ContactPair p)
    {
        if (!p.InListOf(owner))
        {
            return;
        }

        var prev = p.PrevFor(owner);
        var next = p.NextFor(owner);
        if (prev is null)
        {
            First = next;
        }
        else
        {
            prev.SetNext(owner, next);
        }

        if (next is null)
        {
            last = prev;
        }
        else
        {
            next.SetPrev(owner, prev);
        }

        p.Unlink(owner);
        Count--;
    }
}

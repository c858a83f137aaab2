namespace Orvel.Engine.Input;

/// <summary>
/// Pending and latched states of a set of buttons. Writes go to the pending side at any time;
/// <see cref="Latch"/> turns them into this frame's held/down/up, so a press and release between
/// two frames still shows as a down and an up.
/// </summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] pending = new bool[count];
    private readonly bool[] pendingDown = new bool[count];
    private readonly bool[] pendingUp = new bool[count];
    private readonly bool[] held = new bool[count];
    private readonly bool[] down = new bool[count];
    private readonly bool[] up = new bool[count];

    // Most frames nothing changes: then the latched side already matches and latching is skipped.
    private bool changed;
    private bool edgesLatched;

    public void Set(int index, bool isDown)
    {
        if ((uint)index >= (uint)pending.Length || pending[index] == isDown)
        {
            return;
        }

        pending[index] = isDown;
        changed = true;
        if (isDown)
        {
            pendingDown[index] = true;
        }
        else
        {
            pendingUp[index] = true;
        }
    }

    public void Latch()
    {
        if (!changed && !edgesLatched)
        {
            return;
        }

        pending.CopyTo(held, 0);
        pendingDown.CopyTo(down, 0);
        pendingUp.CopyTo(up, 0);
        Array.Clear(pendingDown);
        Array.Clear(pendingUp);
        edgesLatched = changed;
        changed = false;
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < pending.Length; i++)
        {
            Set(i, false);
        }
    }

    public bool Held(int index) => (uint)index < (uint)held.Length && held[index];

    public bool Down(int index) => (uint)index < (uint)down.Length && down[index];

    public bool Up(int index) => (uint)index < (uint)up.Length && up[index];
}

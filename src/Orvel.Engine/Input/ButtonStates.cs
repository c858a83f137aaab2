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

    public void Set(int index, bool isDown)
    {
        if ((uint)index >= (uint)pending.Length || pending[index] == isDown)
        {
            return;
        }

        pending[index] = isDown;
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
        for (int i = 0; i < pending.Length; i++)
        {
            held[i] = pending[i];
            down[i] = pendingDown[i];
            up[i] = pendingUp[i];
            pendingDown[i] = false;
            pendingUp[i] = false;
        }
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

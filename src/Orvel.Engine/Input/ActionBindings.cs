namespace Orvel.Engine.Input;

/// <summary>
/// Which keys, pad buttons and stick directions mean which action. Actions are small numbers the
/// game gives meaning to (its own enum); a fresh runtime binds none. Reads the frame's
/// <see cref="InputState"/>; call from moments. Lookups allocate nothing.
/// </summary>
public sealed class ActionBindings
{
    /// <summary>Stick deflection that counts as a held direction.</summary>
    public const float StickThreshold = 0.5f;

    private Binding[] bindings = [];

    /// <summary>Binds an action (replacing its earlier binding); <paramref name="stickX"/> −1 or +1 also holds it on that stick side.</summary>
    public ActionBindings Bind(int action, Key[] keys, GamepadButton[] buttons, int stickX = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(action);
        if (action >= bindings.Length)
        {
            Array.Resize(ref bindings, action + 1);
        }

        bindings[action] = new Binding([.. keys], [.. buttons], Math.Sign(stickX));
        return this;
    }

    /// <summary>The keys bound to an action (empty when unbound).</summary>
    public IReadOnlyList<Key> KeysOf(int action) => Find(action)?.Keys ?? [];

    public bool IsHeld(InputState input, int action)
    {
        if (Find(action) is not { } b)
        {
            return false;
        }

        for (int i = 0; i < b.Keys.Length; i++)
        {
            if (input.GetKey(b.Keys[i]))
            {
                return true;
            }
        }

        for (int i = 0; i < b.Buttons.Length; i++)
        {
            if (input.GetButton(b.Buttons[i]))
            {
                return true;
            }
        }

        return b.StickX switch
        {
            < 0 => input.LeftStick.X <= -StickThreshold,
            > 0 => input.LeftStick.X >= StickThreshold,
            _ => false,
        };
    }

    /// <summary>True on the frame any binding of the action went down.</summary>
    public bool WasPressed(InputState input, int action)
    {
        if (Find(action) is not { } b)
        {
            return false;
        }

        for (int i = 0; i < b.Keys.Length; i++)
        {
            if (input.GetKeyDown(b.Keys[i]))
            {
                return true;
            }
        }

        for (int i = 0; i < b.Buttons.Length; i++)
        {
            if (input.GetButtonDown(b.Buttons[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True on the frame any binding of the action went up.</summary>
    public bool WasReleased(InputState input, int action)
    {
        if (Find(action) is not { } b)
        {
            return false;
        }

        for (int i = 0; i < b.Keys.Length; i++)
        {
            if (input.GetKeyUp(b.Keys[i]))
            {
                return true;
            }
        }

        for (int i = 0; i < b.Buttons.Length; i++)
        {
            if (input.GetButtonUp(b.Buttons[i]))
            {
                return true;
            }
        }

        return false;
    }

    private Binding? Find(int action) => action >= 0 && action < bindings.Length ? bindings[action] : null;

    private sealed record Binding(Key[] Keys, GamepadButton[] Buttons, int StickX);
}

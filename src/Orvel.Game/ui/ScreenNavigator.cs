/*
 * Lets keyboard and gamepad drive whichever screen is on top. Each Update finds that screen, moves
 * the focus if it changed, handles back, then lets Navigate move or press, and last has ShowRing
 * draw the result. The fields top and focused carry the state from frame to frame; focus changes
 * go through SetFocus, so that the buttons' IsFocused flags agree with it. The ring's visibility
 * is separate from the focus and depends on keyboardSeen.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Engine.UI;
using Orvel.Game.core.input;

namespace Orvel.Game.ui;

/// <summary>
/// Keyboard and pad on the screens: the top-most shown screen (the canvas's last active child that
/// is a screen) owns the keys. Arrows, the pad's cross or Tab move a ring between its buttons,
/// Enter, Space or the pad's A press the focused one, Esc or the pad's B or Start go back. Dialogs
/// stack by order under the canvas, so closing one hands the keys back to the one below, with the
/// focus where it was.
/// </summary>
public sealed class ScreenNavigator : Behaviour
{
    public UIImage? focusRing;
    /// <summary>
    /// While this object is active FindTop returns null, so no screen receives keys.
    /// </summary>
    public GameObject? blocker;

    /// <summary>
    /// Rebuilt by CollectButtons on each frame that navigates. It and scratch are fields so that
    /// the lists are reused rather than allocated per frame.
    /// </summary>
    private readonly List<UIButton> buttons = [];
    private readonly List<UIButton> scratch = [];
    /// <summary>
    /// The button that had the focus when each screen last lost the top place, read back through
    /// Remembered.
    /// </summary>
    private readonly Dictionary<INavigableScreen, UIButton> remembered = [];
    private INavigableScreen? top;
    private UIButton? focused;
    /// <summary>
    /// True after back, a direction or Tab is used, false after a pointer press. It only decides
    /// whether the ring is drawn.
    /// </summary>
    private bool keyboardSeen;

    /// <summary>The screen that owns the keys this frame, or null during a transition.</summary>
    public INavigableScreen? Top => top;

    public UIButton? Focused => focused;

    protected override void Update()
    {
        var input = Runtime.Input;
        var now = FindTop();
        if (now != top)
        {
            if (top is not null && focused is not null)
            {
                // Must happen before top is replaced and the focus cleared, or the old screen's
                // button would be lost. A blocker coming on passes through here too, so the focus
                // returns once it goes.
                remembered[top] = focused;
            }

            top = now;
            SetFocus(null);
            if (now is not null && now.TakesFocus)
            {
                // The default button may be hidden or disabled at this point; Navigate checks it
                // later in the same frame and picks another if so.
                SetFocus(Remembered(now) ?? now.DefaultButton);
            }
        }

        if (input.PointerDown)
        {
            // Only the ring goes away. The focus stays, so Enter still presses the same button
            // after a click elsewhere.
            keyboardSeen = false;
        }

        if (top is null)
        {
            ShowRing();
            return;
        }

        if (GameKeys.WasPressed(input, GameAction.Pause) || input.GetButtonDown(GamepadButton.B))
        {
            keyboardSeen = true;
            top.OnBack();
            ShowRing();
            // Going back may have closed this screen, so no navigation follows on it; the next
            // frame looks for the top again.
            return;
        }

        if (top.TakesFocus)
        {
            Navigate(input);
        }

        ShowRing();
    }

    private void Navigate(InputState input)
    {
        CollectButtons();
        // Drops a focused button that has since been hidden, disabled or faded out, so it cannot
        // be pressed.
        if (focused is not null && !buttons.Contains(focused))
        {
            SetFocus(null);
        }

        if (focused is null && buttons.Count > 0)
        {
            SetFocus(top!.DefaultButton is { } d && buttons.Contains(d) ? d : buttons[0]);
        }

        if (focused is null)
        {
            return;
        }

        Vector2 dir = Vector2.Zero;
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft))
        {
            dir = -Vector2.UnitX;
        }
        else if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight))
        {
            dir = Vector2.UnitX;
        }
        else if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DpadUp))
        {
            // Up is positive Y, matching the canvas coordinates that Nearest compares.
            dir = Vector2.UnitY;
        }
        else if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DpadDown))
        {
            dir = -Vector2.UnitY;
        }

        if (dir != Vector2.Zero)
        {
            keyboardSeen = true;
            // With nothing in that direction the focus stays where it is.
            SetFocus(Nearest(focused, dir) ?? focused);
        }
        else if (input.GetKeyDown(Key.Tab))
        {
            keyboardSeen = true;
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            int i = buttons.IndexOf(focused);
            // Wraps at both ends. With 4 buttons, going back adds 3: from 0 it gives 3 % 4 = 3;
            // going forward from 3 gives 4 % 4 = 0. The index is valid because the focus was
            // checked against the list above.
            SetFocus(buttons[(i + (back ? buttons.Count - 1 : 1)) % buttons.Count]);
        }
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.A))
        {
            var pressed = focused;
            pressed.SimulateClick();
        }
    }

    // The closest button whose centre lies in the direction, weighting sideways distance double.
    private UIButton? Nearest(UIButton from, Vector2 dir)
    {
        var a = from.GetComponent<RectTransform>()!.CanvasRect.Center;
        UIButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == from)
            {
                continue;
            }

            var d = b.GetComponent<RectTransform>()!.CanvasRect.Center - a;
            float along = Vector2.Dot(d, dir);
            // A button must lie more than one canvas unit ahead, so those level with or behind the
            // current one are left out.
            if (along <= 1f)
            {
                continue;
            }

            // The cross product with a unit direction is the distance off the axis. Going right, a
            // button at offset (100, 60) scores 100 + 2 * 60 = 220 and one at (200, 0) scores 200,
            // so the farther but straighter one wins.
            float side = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));
            float score = along + (2f * side);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private void CollectButtons()
    {
        buttons.Clear();
        // The interface gives no access to the scene object. A screen that is not a Component
        // leaves the list empty, and Navigate then clears the focus.
        if (top is not Component c)
        {
            return;
        }

        scratch.Clear();
        c.GameObject.GetComponentsInChildren(false, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var b = scratch[i];
            // A button with no UIGraphic fails this test as well, as does one with an alpha of
            // 0.05 or less.
            if (b.Interactable && b.IsActiveAndEnabled && b.GetComponent<UIGraphic>() is { Alpha: > 0.05f })
            {
                buttons.Add(b);
            }
        }
    }

    private INavigableScreen? FindTop()
    {
        if (blocker is not null && blocker.ActiveSelf)
        {
            return null;
        }

        var t = Transform;
        // Goes from the last child to the first and looks at direct children only, so a screen
        // nested deeper is not found.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var go = t.GetChild(i).GameObject;
            if (go.ActiveSelf && go.GetComponent<INavigableScreen>() is { } s && s is Behaviour { IsActiveAndEnabled: true })
            {
                return s;
            }
        }

        return null;
    }

    private UIButton? Remembered(INavigableScreen screen) =>
        remembered.TryGetValue(screen, out var b) && b.IsAlive() && b.GameObject.ActiveInHierarchy ? b : null;

    private void SetFocus(UIButton? button)
    {
        // The old button may have been destroyed along with its screen. Its flag is cleared before
        // the new one is set, so passing the same button again leaves it focused.
        if (focused is not null && focused.IsAlive())
        {
            focused.IsFocused = false;
        }

        focused = button;
        if (button is not null)
        {
            button.IsFocused = true;
        }
    }

    private void ShowRing()
    {
        if (focusRing is null)
        {
            return;
        }

        bool show = keyboardSeen && focused is not null && focused.IsAlive() && focused.GameObject.ActiveInHierarchy;
        if (focusRing.GameObject.ActiveSelf != show)
        {
            focusRing.GameObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        var r = focused!.GetComponent<RectTransform>()!.CanvasRect;
        var ring = focusRing.RectTransform;
        ring.AnchorMin = ring.AnchorMax = ring.Pivot = new Vector2(0.5f, 0.5f);
        // With anchors and pivot in the middle, the position is an offset from the canvas centre:
        // on a 1920 x 1080 canvas, a button centred at (1160, 440) puts the ring at (200, -100).
        ring.AnchoredPosition = r.Center - (Display.CanvasSize * 0.5f);
        // Adds 14 units on each side of the button.
        ring.SizeDelta = r.Size + new Vector2(28f, 28f);
        // Sides that differ by less than 2 count as equal: 120 x 121 gets the round ring, 300 x
        // 120 the other.
        focusRing.Sprite = MathF.Abs(r.Width - r.Height) < 2f ? "ui_focus_round" : "ui_focus";
    }
}

/*
 * Counts down in Update by the frame time and refreshes the label and ring on the way. Reset
 * starts a run; at zero Update disables the button and sets isStop, after which it does nothing
 * until the next Reset.
 */
using Orvel.Engine.Templates;
using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Game.ui;

/// <summary>The revive dialog's countdown: whole seconds on a label, a shrinking ring, and the revive button that stops at zero.</summary>
public sealed class Clock : Behaviour
{
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public float maxTime = 5f;
    public string format = "{0}";
    public UIText? txtLabel;
    public UIImage? circle;
    public UIButton? btnRevive;

    [NotSerialized]
    public float timeRemaining;

    [NotSerialized]
    public bool isStop;

    private int shown = -1;

    public void Reset()
    {
        timeRemaining = maxTime;
        SetUsable(true);
        isStop = false;
        // No running countdown floors to -1, so the next Update writes the label even if the
        // number is the same as before.
        shown = -1;
    }

    protected override void Update()
    {
        if (isStop)
        {
            return;
        }

        if (timeRemaining > 0f)
        {
            SetUsable(true);
            // Rounded down: from 5, the label shows 5 only at the very start, 4 at 4.98 and 0
            // during the last second.
            int whole = (int)MathF.Floor(timeRemaining);
            if (whole != shown && txtLabel is not null)
            {
                // Built only when the second changes, single digits from a table.
                shown = whole;
                string n = whole is >= 0 and <= 9 ? Digits[whole] : whole.ToString(CultureInfo.InvariantCulture);
                txtLabel.Text = string.Format(CultureInfo.InvariantCulture, format, n);
            }

            if (circle is not null)
            {
                // At 2.5 of 5 seconds the ring is half full; the test avoids dividing by zero.
                circle.FillAmount = maxTime > 0f ? timeRemaining / maxTime : 0f;
            }

            timeRemaining -= Runtime.Time.DeltaTime;
        }
        else
        {
            isStop = true;
            SetUsable(false);
        }
    }

    private void SetUsable(bool usable)
    {
        if (btnRevive is not null)
        {
            btnRevive.Interactable = usable;
        }
    }
}

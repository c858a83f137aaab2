using Orvel.Engine;
using Orvel.Engine.Tweens;
using Orvel.Engine.UI;

namespace Orvel.Game.ui;

/// <summary>A short message that fades in, stays two seconds, fades out and removes itself.</summary>
public sealed class Toast : Behaviour
{
    public UIText? text;
    public UIImage? bg;

    public void Show(string message)
    {
        if (text is null || bg is null)
        {
            Runtime.Destroy(GameObject);
            return;
        }

        // The fades drive the graphics' alpha; the colours keep theirs, or the text would stay invisible.
        // They run on real time, so a toast over the frozen pause dialog still shows and goes.
        text.Text = message;
        text.Alpha = 0f;
        bg.Alpha = 0f;
        var tweens = Runtime.Tweens;
        tweens.Fade(bg, 1f, 0.4f, GameObject).SetUpdate(true);
        tweens.Fade(text, 1f, 0.4f, GameObject).SetUpdate(true);
        tweens.Fade(bg, 0f, 0.4f, GameObject).SetDelay(2f).SetUpdate(true);
        tweens.Fade(text, 0f, 0.4f, GameObject).SetDelay(2f).SetUpdate(true).OnComplete(() => Runtime.Destroy(GameObject));
    }
}

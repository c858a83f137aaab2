/*
 * Shows a short message by instantiating the "Toast" template under the GUIManager. When there is
 * no manager or no template, the message goes to the log instead, so callers need not check for
 * either.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;

namespace Orvel.Game.ui;

public static class Extension
{
    /// <summary>Shows <paramref name="message"/> as a toast under the screen manager; the other arguments are accepted for callers' convenience.</summary>
    public static void ShowToast(Behaviour? behaviour, GameObject? parent, string message)
    {
        _ = behaviour;
        _ = parent;
        var gui = GUIManager.Instance;
        if (gui is null)
        {
            Log.Info("toast: " + message);
            return;
        }

        var template = gui.Runtime.Resources.Load<ObjectTemplate>("Toast");
        if (template is null)
        {
            Log.Warning("toast template missing; message: " + message);
            return;
        }

        // Parented to the manager, so the offset set below is relative to it. Position and scale
        // are set before Show, so the toast is already in place when its message starts.
        var toastObject = gui.Runtime.Instantiate(template, gui.Transform);
        if (toastObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0f, 100f);
        }

        toastObject.Transform.LocalScale = Vector2.One;
        toastObject.GetComponent<Toast>()?.Show(message);
    }
}

/*
 * Plays a two-part iris wipe each time the object is enabled. OnEnable puts the game in LOADING
 * and starts a one-second linear tween down to minScale; Opening then hides the level-completed
 * screen, moves the hole to the player and starts a second tween up to maxScale. Opened ends the
 * run by deactivating the object and setting INGAME. Both tweens write through IrisScale, which
 * keeps the scale and passes it on to the mask.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Tweens;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Game.ui;

/// <summary>The iris transition: closes on the home screen, opens on the ball when the level starts.</summary>
public sealed class MaskGUI : Behaviour
{
    public float minScale;
    public float maxScale = 1f;
    public IrisMask? cutoutMaskUI;

    private float scale;

    /// <summary>Scale of the iris, 1 = fully open.</summary>
    public float IrisScale
    {
        get => scale;
        set
        {
            // Kept even with no mask assigned, so the tweens still advance and their callbacks
            // still change the game state.
            scale = value;
            if (cutoutMaskUI is not null)
            {
                // The scale is a share of the mask's own OpenRadius: with an OpenRadius of 800, a
                // value of 0.25 gives a radius of 200.
                cutoutMaskUI.HoleRadius = cutoutMaskUI.OpenRadius * value;
            }
        }
    }

    protected override void OnEnable()
    {
        var gc = GameController.Instance;
        if (gc is not null)
        {
            gc.CurrentGameState = GameController.GameState.LOADING;
        }

        if (cutoutMaskUI is not null)
        {
            // With no ball to close on, the hole sits halfway across the canvas and at 55% of its
            // height.
            cutoutMaskUI.HoleCenter = HomeBallCentre() ?? new Vector2(Display.CanvasWidth * 0.5f, Display.CanvasHeight * 0.55f);
            cutoutMaskUI.RaycastTarget = true;
        }

        IrisScale = maxScale;
        Runtime.Tweens.To(() => IrisScale, v => IrisScale = v, minScale, 1f, GameObject).SetEase(Ease.Linear).OnComplete(Opening);
    }

    // The iris closes on the home screen's big ball when it is shown.
    private static Vector2? HomeBallCentre()
    {
        var home = HomePlayer.Instance;
        if (home is null || !home.IsAlive() || !home.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        // The first active entry that has a RectTransform wins; later ones are not looked at.
        for (int i = 0; i < home.list.Count; i++)
        {
            if (home.list[i].ActiveSelf && home.list[i].GetComponent<RectTransform>() is { } rect)
            {
                return rect.CanvasRect.Center;
            }
        }

        return null;
    }

    private void Opening()
    {
        if (cutoutMaskUI is not null)
        {
            cutoutMaskUI.RaycastTarget = false;
        }

        GUIManager.Instance?.HideLevelCompletedUI();
        var player = GameObjectFinder.GetPlayerObject();
        var cameraObject = Runtime.FindWithTag(CameraRig.ZoneTag);
        var camera = cameraObject?.GetComponentInParent<Camera>();
        // If the player, camera or mask is missing, the hole keeps the centre chosen in OnEnable.
        if (player is not null && camera is not null && cutoutMaskUI is not null)
        {
            cutoutMaskUI.HoleCenter = UIProjection.WorldToCanvas(camera, player.Transform.Position);
        }

        Runtime.Tweens.To(() => IrisScale, v => IrisScale = v, maxScale, 1f, GameObject).SetEase(Ease.Linear).OnComplete(Opened);
    }

    private void Opened()
    {
        GameObject.SetActive(false);
        var gc = GameController.Instance;
        if (gc is not null)
        {
            gc.CurrentGameState = GameController.GameState.INGAME;
        }
    }
}

/*
 * Stores the checkpoint where BuildLevel places the ball on a later load, and gives level objects
 * the highest level number, a way to stop the camera and a refresh of the lives text.
 */
using System.Globalization;
using System.Numerics;

namespace Orvel.Game.core;

/// <summary>The controller's side of what level objects ask of the level in play.</summary>
public sealed partial class GameController : ILevelPlay
{
    public int MaxLevel => maxLevel;

    public void SaveRestartPoint(Vector2 position)
    {
        savePosX = position.X;
        savePosY = position.Y;
    }

    public void StopCamera()
    {
        if (cameraRig is not null)
        {
            cameraRig.Enabled = false;
        }
    }

    public void ShowLives()
    {
        if (playerHealthUI?.live is { } live)
        {
            // Shows 0 while no user record is loaded.
            live.Text = (GameSession.CurrentUserInfo?.live ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }
}

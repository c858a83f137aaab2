using System.Numerics;

namespace Orvel.Game.core;

/// <summary>
/// What the ball and the level's objects ask of the level being played: effects, the coin count,
/// the restart point, the hearts and lives shown, the end of the level. The game controller is
/// the one in play; tests hand in their own.
/// </summary>
public interface ILevelPlay
{
    /// <summary>The highest level number of the flow.</summary>
    int MaxLevel { get; }

    void ShowJumpEffect();

    void ShowCollectEffect(Vector2 position);

    void CollectCoin();

    /// <summary>A death restarts the level here.</summary>
    void SaveRestartPoint(Vector2 position);

    /// <summary>The camera stops following (the ball is gone).</summary>
    void StopCamera();

    void SetupPlayerHealth(int health);

    void UpdatePlayerHealthUI(int d);

    /// <summary>The life counter shows the current lives.</summary>
    void ShowLives();

    void LevelCompleted(bool isPass);

    /// <summary>Restarts the level, from its start when <paramref name="clearCheckpoint"/>, else from the restart point.</summary>
    void OnRestart(bool clearCheckpoint, bool showMask);
}

using System.Globalization;
using System.Text.Json;
using Orvel.Engine;
using Orvel.Game.services.analytics;
using Orvel.Game.services.ads;
using Orvel.Game.services.prefs;

namespace Orvel.Game.core;

public sealed partial class GameController
{
    // The progress change count last stored; a change is stored at the end of its frame, once.
    private int storedProgressChanges;

    /// <summary>Stores the progress record when it changed this frame: a finished level survives a crash or a kill.</summary>
    protected override void LateUpdate()
    {
        int changes = GameSession.ProgressChanges;
        if (changes != storedProgressChanges)
        {
            storedProgressChanges = changes;
            StoreUserInfo();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        StoreProgress(logRecord: false);
        if (!hasFocus)
        {
            AppendBallPosition();
            LogManager.SendGameSession();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        LogUtils.Log("OnApplicationPause " + paused);
        StoreProgress(logRecord: true);
        AppendBallPosition();
        LogManager.SendGameSession();
    }

    protected override void OnApplicationQuit()
    {
        LogUtils.Log("OnApplicationQuit");
        StoreUserInfo();
        LogUtils.Log(JsonSerializer.Serialize(OrvelPreference.UserInfo));
        OrvelPreference.GameSettings = GameSession.CurrentGameSettings;
        OrvelPreference.ShowRateCount = GameSession.showRateCount;
        OrvelPreference.LastActive = AppUtils.GetCurrentMilliseconds().ToString(CultureInfo.InvariantCulture);
        OrvelPreference.Rated = GameSession.isRated ? 1 : 0;
        AppendBallPosition();
        LogManager.SendGameSession();

        // The writes run in the background: the process must not end before they are on disk.
        OrvelPreference.WaitForWrites();
    }

    private static void StoreProgress(bool logRecord)
    {
        StoreUserInfo();
        if (logRecord)
        {
            LogUtils.Log(JsonSerializer.Serialize(OrvelPreference.UserInfo));
        }

        OrvelPreference.GameSettings = GameSession.CurrentGameSettings;
        OrvelPreference.ShowRateCount = GameSession.showRateCount;
        OrvelPreference.Rated = GameSession.isRated ? 1 : 0;
    }

    /// <summary>Stores the progress record; with none loaded yet the stored one is left alone rather than replaced by nothing.</summary>
    private static void StoreUserInfo()
    {
        if (GameSession.CurrentUserInfo is { } user)
        {
            OrvelPreference.UserInfo = user;
        }
    }

    private void AppendBallPosition()
    {
        if (_player.IsAlive())
        {
            var p = _player!.Transform.Position;
            LogManager.LogGameSession(14, (int)p.X, (int)p.Y);
        }
    }
}

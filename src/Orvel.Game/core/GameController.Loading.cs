using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Templates;
using Orvel.Engine.Terrain;
using Orvel.Game.player;
using Orvel.Game.services.analytics;
using Orvel.Game.services.bundles;
using Orvel.Game.services.prefs;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.ui;

namespace Orvel.Game.core;

public sealed partial class GameController
{
    // Content names have two digits, so no level is named above this.
    private const int LastLevelName = 99;

    private readonly List<PathTerrain> terrainScratch = [];

    // Levels whose content exists but failed to build this session: no fallback goes back to them.
    private readonly HashSet<int> unbuildableLevels = [];

    // Whether the level being built came from a downloaded bundle.
    private bool builtFromBundle;

    private IEnumerator LoadLevel(LevelId id)
    {
        int index = id.Number;
        LogUtils.Log("path " + id.ResourcePath(IsNewLevel(id)));
        isLoadingLevel = true;
        GameSession.CurrentUserInfo!.live = 99;
        if (playerHealthUI?.live is not null)
        {
            playerHealthUI.live.Text = GameSession.CurrentUserInfo.live.ToString(CultureInfo.InvariantCulture);
        }

        yield return null;

        // The level is outside input: whatever goes wrong while it is built, the load ends here,
        // nothing of it stays half made, and the player is taken to a level that loads.
        bool built;
        try
        {
            built = BuildLevel(id);
        }
        catch (Exception e) when (builtFromBundle)
        {
            // A downloaded level that fails to build is dropped; the built-in one is played instead.
            Log.Error($"bundle {id.TemplateName}: the level cannot be built ({Printable.Escape(e.Message)}); playing the built-in level");
            DropHalfBuilt();
            AssetBundleManager.Unload(id.TemplateName);
            built = TryBuildLevel(id, index);
        }
        catch (Exception e)
        {
            Log.Error($"level {index} cannot be built: {Printable.Escape(e.Message)}");
            unbuildableLevels.Add(index);
            built = false;
        }

        if (!built)
        {
            AbandonLoad(index);
            yield break;
        }

        isLoadingLevel = false;
        LevelLoaded?.Invoke(levelIndex);
    }

    private bool TryBuildLevel(LevelId id, int index)
    {
        try
        {
            return BuildLevel(id);
        }
        catch (Exception e)
        {
            Log.Error($"level {index} cannot be built: {Printable.Escape(e.Message)}");
            unbuildableLevels.Add(index);
            return false;
        }
    }

    private void DropHalfBuilt()
    {
        if (_levelObject.IsAlive())
        {
            Runtime.Destroy(_levelObject);
        }

        _levelObject = null;
    }

    /// <summary>Steps 4 to the end of a load; false when the level's content cannot be found or made.</summary>
    private bool BuildLevel(LevelId id)
    {
        int index = id.Number;
        string number = id.NumberText;
        LogUtils.Log("Load " + id.TemplateName);
        var template = id.IsValid ? AssetBundleManager.GetAsset<ObjectTemplate>(id.TemplateName, id.TemplateName) : null;
        builtFromBundle = template is not null;
        if (template is null)
        {
            LogUtils.Log("Load " + number + " from Resources");
            template = id.IsValid ? Runtime.Resources.Load<ObjectTemplate>(id.ResourcePath(IsNewLevel(id))) : null;
        }

        if (template is null)
        {
            return false;
        }

        var content = Runtime.Instantiate(template);
        _levelObject = content;
        content.Transform.LocalScale = Vector2.One;
        content.Transform.Position = Vector2.Zero;

        LogManager.LevelStart(levelIndex);
        LogManager.LogGameSession(11, levelIndex);

        if (IsPlayerAtDefaultPosition())
        {
            GameSession.PlayCurrentLevelTime = 0f;
        }

        GameSession.CurrentUserInfo!.level = levelIndex;
        GUIManager.Instance?.ShowInGameGUI();
        GUIManager.Instance?.HideShopGUI();
        if (txtLevel is not null)
        {
            txtLevel.Text = "Level " + levelIndex.ToString(CultureInfo.InvariantCulture);
        }

        if (levelIndex % 15 != 0)
        {
            PlayBGSoundMap();
        }
        else
        {
            PlayBGSoundBoss();
        }

        MapFine();
        _player = GameObjectFinder.GetPlayer();
        if (showMask)
        {
            GUIManager.Instance?.ShowMaskGUI();
        }

        if (!IsPlayerAtDefaultPosition() && _player.IsAlive())
        {
            _player!.Transform.Position = new Vector2(savePosX, savePosY);
        }

        if (_player.IsAlive())
        {
            _playerHealth = _player!.GetComponent<PlayerHealth>();
            if (_playerHealth is not null)
            {
                if (RemoteConfigManager.IsLimitHealthAfterFree && GameSession.hasOverFreeLive)
                {
                    _playerHealth.maxHealth = RemoteConfigManager.MaxHealthAfterFree;
                }

                _playerHealth.Restart();
            }
        }

        FitCamera();
        FitBackdrop();
        return true;
    }

    /// <summary>A load that could not finish: drop what it made, end the load, and fall back.</summary>
    private void AbandonLoad(int index)
    {
        if (_levelObject.IsAlive())
        {
            Runtime.Destroy(_levelObject);
        }

        _levelObject = null;
        _player = null;
        _playerHealth = null;
        isLoadingLevel = false;
        RecoverFromMissingLevel(index);
    }

    /// <summary>A load routine that died outside the guarded part still ends the load.</summary>
    protected override void OnRoutineFailed(Engine.Routines.Routine routine, Exception error)
    {
        if (isLoadingLevel)
        {
            Log.Error($"the level load stopped: {Printable.Escape(error.Message)}");
            unbuildableLevels.Add(levelIndex);
            AbandonLoad(levelIndex);
        }
    }

    /// <summary>Rebuilds every path terrain of the scene (mesh and colliders).</summary>
    public void MapFine()
    {
        terrainScratch.Clear();
        Runtime.FindObjectsOfType(terrainScratch);
        foreach (var t in terrainScratch)
        {
            t.Rebuild();
        }

        terrainScratch.Clear();
    }

    private void FitCamera()
    {
        var cameraObject = Runtime.FindWithTag(CameraRig.ZoneTag);
        cameraRig = cameraObject?.GetComponentInParent<CameraRig>();
        if (cameraRig is null)
        {
            return;
        }

        var left = Runtime.FindWithTag("LeftBound");
        var right = Runtime.FindWithTag("RightBound");
        var bottom = Runtime.FindWithTag("BottomBound");
        var top = Runtime.FindWithTag("TopBound");
        if (left is not null)
        {
            cameraRig.UseLeftBoundary = true;
            cameraRig.LeftBoundary = left.Transform.LocalPosition.X;
        }

        if (right is not null)
        {
            cameraRig.UseRightBoundary = true;
            cameraRig.RightBoundary = right.Transform.LocalPosition.X;
        }

        if (bottom is not null)
        {
            cameraRig.UseBottomBoundary = true;
            cameraRig.BottomBoundary = bottom.Transform.LocalPosition.Y;
        }

        if (top is not null)
        {
            cameraRig.UseTopBoundary = true;
            cameraRig.TopBoundary = top.Transform.LocalPosition.Y;
        }
    }

    private void FitBackdrop()
    {
        var bg = Runtime.FindWithTag("ParallaxBG");
        var top = Runtime.FindWithTag("TopBound");
        var bottom = Runtime.FindWithTag("BottomBound");
        var left = Runtime.FindWithTag("LeftBound");
        var right = Runtime.FindWithTag("RightBound");
        var background = bg?.GetComponent<Background>();
        if (background is null || top is null || bottom is null || left is null || right is null)
        {
            return;
        }

        float h = background.GetMaxHeight();
        float height = MathF.Abs(top.Transform.Position.Y - bottom.Transform.Position.Y);
        if (h > 0f)
        {
            bg!.Transform.LocalScale = new Vector2(height / h, height / h);
        }

        float w = background.GetWidth();
        float width = MathF.Abs(right.Transform.Position.X - left.Transform.Position.X);
        if (w > 0f)
        {
            background.SetScaleX(width / w);
        }

        bg!.Transform.Position = new Vector2(
            (left.Transform.Position.X + right.Transform.Position.X) / 2f,
            (top.Transform.Position.Y + bottom.Transform.Position.Y) / 2f);
    }

    /// <summary>
    /// A level that cannot be found or built: say so and go on instead of leaving the player on an
    /// empty scene. Past the last level that ships, play starts over at the first, as after the
    /// last level of the flow; a gap is skipped to the next level that loads.
    /// </summary>
    private void RecoverFromMissingLevel(int missing)
    {
        // A level that is there but broken sends the player back, never ahead past levels not yet played.
        int next = 0;
        for (int i = Math.Min(missing - 1, LastLevelName); i >= minLevel && next == 0 && unbuildableLevels.Contains(missing); i--)
        {
            if (LevelExists(i))
            {
                next = i;
            }
        }

        for (int i = Math.Max(missing + 1, minLevel); i <= LastLevelName && next == 0; i++)
        {
            if (LevelExists(i))
            {
                next = i;
            }
        }

        int first = 0;
        for (int i = Math.Max(minLevel, 1); i <= LastLevelName && first == 0 && next == 0; i++)
        {
            if (LevelExists(i))
            {
                first = i;
            }
        }

        int fallback = next != 0 ? next : first != 0 ? first : missing;
        bool canFallBack = fallback != missing && LevelExists(fallback);
        string message = !canFallBack
            ? string.Create(CultureInfo.InvariantCulture, $"Level {missing} could not be loaded.")
            : unbuildableLevels.Contains(missing)
                ? string.Create(CultureInfo.InvariantCulture, $"Level {missing} could not be loaded. Playing level {fallback}.")
            : next != 0
                ? string.Create(CultureInfo.InvariantCulture, $"Level {missing} is not available. Playing level {fallback}.")
                : string.Create(CultureInfo.InvariantCulture, $"More levels are coming! Back to level {fallback}.");
        Log.Warning(message);
        LevelUnavailable?.Invoke(message);
        GUIManager.Instance?.ShowToastMessage(message);
        if (!canFallBack)
        {
            // Nothing loads: stay on the result screen rather than loop.
            GUIManager.Instance?.SetLevelCompleteState(false, 0);
            GUIManager.Instance?.ShowLevelCompletedUI();
            GUIManager.Instance?.HideInGameGUI();
            return;
        }

        levelIndex = fallback;
        LoadLevel(levelIndex);
    }

    private bool LevelExists(int index)
    {
        var id = new LevelId(index);
        if (!id.IsValid || unbuildableLevels.Contains(index))
        {
            return false;
        }

        return AssetBundleManager.GetAsset<ObjectTemplate>(id.TemplateName, id.TemplateName) is not null
            || Runtime.Resources.Load<ObjectTemplate>(id.ResourcePath(IsNewLevel(id))) is not null;
    }
}

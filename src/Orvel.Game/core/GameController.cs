using System.Collections;
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;
using Orvel.Game.objects;
using Orvel.Game.objects.pool;
using Orvel.Game.player;
using Orvel.Game.services.analytics;
using Orvel.Game.services.bundles;
using Orvel.Game.services.network;
using com.tarvo.sdk.message;
using Orvel.Game.services.prefs;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.ui;

namespace Orvel.Game.core;

/// <summary>
/// Runs the level flow of the game scene: loads a level's content, places the ball, fits the
/// camera and backdrop, tears the level down for the next one, forwards the HUD buttons to the
/// ball, counts the level's coins, serves pooled effects and saves progress on app events.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public const float NoCheckpoint = -9999f;

    /// <summary>Shown when another running game owns the data folder and this one saves nothing.</summary>
    public const string FolderInUseMessage = "Already open: not saving.";

    public static GameController? Instance { get; private set; }

    public GameState CurrentGameState { get; set; } = GameState.HOME;

    public PlayerHealthUI? playerHealthUI;
    public UIText? txtLevel;
    public ObjectTemplate? _playerPref;
    public ObjectTemplate? _starPref;
    public int levelIndex = 1;

    [NotSerialized]
    public Player? _player;

    [NotSerialized]
    public PlayerHealth? _playerHealth;

    [NotSerialized]
    public bool isLoadingLevel;

    [NotSerialized]
    public GameObject? _levelObject;

    /// <summary>The camera rig of the loaded level; the ball's death switches it off.</summary>
    [NotSerialized]
    public CameraRig? cameraRig;

    public bool isDebug;
    public float savePosX = NoCheckpoint;
    public float savePosY = NoCheckpoint;
    public int minLevel = 1;
    public int maxLevel = 90;
    public ObjectTemplate? beatenPrefab;
    public BeatenPool? beatenPool;
    public ObjectTemplate? ballonsPrefab;
    public BalloonsPool? balloonsPool;
    public ObjectTemplate? jumpEffect;
    public JumpPool? jumpPool;
    public ExposivePool? exposivePool;
    public ObjectTemplate? exposiveEffect;
    public ObjectTemplate? collectItemEffect;
    public CollectItemPool? collectItemPool;

    [NotSerialized]
    public int CollectedCoins;

    [NotSerialized]
    public bool showMask = true;

    public enum GameState
    {
        HOME = 0,
        LOADING = 1,
        INGAME = 2,
    }

    /// <summary>Raised (main thread) when a level's content could not be found or built, with the message shown to the player.</summary>
    public event Action<string>? LevelUnavailable;

    /// <summary>Raised after a level load finished its last step.</summary>
    public event Action<int>? LevelLoaded;

    /// <summary>Raised when the jump button is pressed (the input recorder listens).</summary>
    public event Action? JumpPressed;

    /// <summary>Raised when a level ends through <see cref="LevelCompleted"/>, with whether it was passed.</summary>
    public event Action<bool>? LevelEnded;

    public void LoadLevel(int levelIndex) => StartRoutine(LoadLevel(new LevelId(levelIndex)));

    public void OnNextLevel(bool showMask)
    {
        if (isLoadingLevel)
        {
            return;
        }

        this.showMask = showMask;
        ClearCheckpoint();
        levelIndex = levelIndex == maxLevel ? 1 : levelIndex + 1;
        DestroyLevel();
        CollectedCoins = 0;
        LoadLevel(levelIndex);
    }

    public void OnRestart(bool clearCheckpoint, bool showMask)
    {
        if (isLoadingLevel)
        {
            return;
        }

        this.showMask = showMask;
        if (clearCheckpoint)
        {
            ClearCheckpoint();
        }

        DestroyLevel();
        CollectedCoins = 0;
        LoadLevel(levelIndex);
    }

    /// <summary>The HUD's previous-level button. Refused during a load, like the other level changes, so two contents never exist at once.</summary>
    public void OnBtnBackLevelClicked()
    {
        if (minLevel >= levelIndex || isLoadingLevel)
        {
            return;
        }

        levelIndex -= 1;
        ClearCheckpoint();
        DestroyLevel();
        CollectedCoins = 0;
        LoadLevel(levelIndex);
    }

    public void LevelCompleted(bool isPass)
    {
        if (!isPass)
        {
            LogManager.LevelFail(GameSession.CurrentUserInfo!.level, GameSession.PlayCurrentLevelTime);
        }

        DestroyLevel();
        var gui = GUIManager.Instance;
        gui?.SetLevelCompleteState(isPass, CollectedCoins);
        gui?.ShowLevelCompletedUI();
        gui?.HideInGameGUI();
        LevelEnded?.Invoke(isPass);
    }

    /// <summary>One life more for the current ball; nothing in the game calls it.</summary>
    public void Revive() => _playerHealth?.UpdateLive(1, Player.PLAYER_DIED.NONE);

    public void OnBtnLeftPointerDown()
    {
        if (_player.IsAlive())
        {
            _player!.isMoveLeft = true;
        }
    }

    public void OnBtnLeftPointerExit()
    {
        if (_player.IsAlive())
        {
            _player!.isMoveLeft = false;
        }
    }

    public void OnBtnRightPointerDown()
    {
        if (_player.IsAlive())
        {
            _player!.isMoveRight = true;
        }
    }

    public void OnBtnRightPointerExit()
    {
        if (_player.IsAlive())
        {
            _player!.isMoveRight = false;
        }
    }

    public void OnBtnJumpPointerDown()
    {
        JumpPressed?.Invoke();
        if (_player.IsAlive())
        {
            _player!.DoJump();
        }
    }

    public void CollectCoin() => CollectedCoins += RemoteConfigManager.CoinsPerCollect;

    public void ResetCollectedCoins() => CollectedCoins = 0;

    public void UpdatePlayerHealthUI(int d) => playerHealthUI?.UpdateHealth(d);

    public void SetupPlayerHealth(int health) => playerHealthUI?.SetupPlayerHealth(health);

    public void PlayBGSoundMap() => AudioManager.Instance?.PlayBGMusic(Runtime.Random.Range(1, 4));

    public void PlayBGSoundBoss()
    {
    }

    public void OnGameSessionHandler(SCGameSession sc)
    {
        LogUtils.Log("OnGameSessionHandler " + sc.id);
        GameSession.logId = sc.id;
    }

    protected override void Awake()
    {
        Instance = this;
        Runtime.DontDestroyOnLoad(GameObject);
        Runtime.Time.TargetFrameRate = 60;
        CurrentGameState = GameState.HOME;
        ConnectionManager.Instance?.Register(this);
    }

    protected override void Start()
    {
        // Again here: the connection may wake after the controller when a scene lists it later (registering twice is harmless).
        ConnectionManager.Instance?.Register(this);

        // The ads front initialises itself as a scene component when it wakes.
        if (!isDebug)
        {
            levelIndex = GameSession.CurrentUserInfo!.level;
        }

        if (OrvelPreference.FolderInUse)
        {
            GUIManager.Instance?.ShowToastMessage(FolderInUseMessage);
        }
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        GameSession.SessionTime += dt;
        GameSession.PlayCurrentLevelTime += dt;
        GameSession.LastShowRateTime += dt;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    internal static void ResetInstance() => Instance = null;

    private static bool IsNewLevel(LevelId id) => id.Number <= RemoteConfigManager.MaxNewLevel;

    private void ClearCheckpoint()
    {
        savePosX = NoCheckpoint;
        savePosY = NoCheckpoint;
    }

    private bool IsPlayerAtDefaultPosition() => savePosX == NoCheckpoint && savePosY == NoCheckpoint;

    private void DestroyLevel()
    {
        if (_levelObject.IsAlive())
        {
            Runtime.Destroy(_levelObject);
        }
    }
}

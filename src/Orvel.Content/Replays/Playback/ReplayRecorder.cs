using Orvel.Content.Replays;
using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Game.core;
using Orvel.Game.core.input;

namespace Orvel.Content.Replays.Playback;

/// <summary>
/// Records, frame by frame, the buttons a person holds while playing one level and writes the
/// script when the exit is reached. The host runs one physics step per frame while recording, so
/// a frame is a step; the replay presses the same keys in the same frames. Rolling comes from the
/// ball's requests (keys, pad or touch buttons alike), jump from the held jump binding or a touch
/// of the jump button.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    private ReplayScript? script;
    private bool jumpTouched;
    private bool hooked;
    private bool recording;
    private long loadedFrame = -1;

    public int Level { get; set; }

    public string LevelText { get; set; } = string.Empty;

    public string OutputPath { get; set; } = string.Empty;

    /// <summary>Raised with the file written.</summary>
    public event Action<string>? Saved;

    protected override void Update()
    {
        var gc = GameController.Instance;
        if (gc is null || hooked)
        {
            return;
        }

        hooked = true;
        gc.JumpPressed += () => jumpTouched = true;
        gc.LevelLoaded += index =>
        {
            // A script plays one clean run from the level's start: a restart at a checkpoint
            // after a death sends the ball back to the beginning and the recording starts over.
            if (gc.savePosX != GameController.NoCheckpoint || gc.savePosY != GameController.NoCheckpoint)
            {
                Log.Info("the ball died: recording starts again from the beginning of the level");
                Runtime.Dispatcher.Post(() => gc.OnRestart(true, false));
                recording = false;
                return;
            }

            recording = index == Level;
            script = new ReplayScript("level_" + Level.ToString("00", System.Globalization.CultureInfo.InvariantCulture), ReplayScript.HashOf(LevelText));
            loadedFrame = Runtime.Time.FrameCount;
        };
        gc.LevelEnded += passed =>
        {
            if (passed && recording && script is not null)
            {
                try
                {
                    File.WriteAllText(OutputPath, script.Write());
                    Log.Info($"replay of level {Level} written to {OutputPath} ({script.StepCount} steps)");
                    Saved?.Invoke(OutputPath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"replay of level {Level} not written: cannot write {Printable.Escape(OutputPath)}: {Printable.Escape(e.Message)}");
                }
            }

            recording = false;
        };
    }

    protected override void LateUpdate()
    {
        // The first step of a script is the frame after the load, as in the replay.
        bool touched = jumpTouched;
        jumpTouched = false;
        if (!recording || script is null || Runtime.Time.FrameCount == loadedFrame)
        {
            return;
        }

        var ball = GameController.Instance?._player;
        bool alive = ball.IsAlive();
        bool left = alive && ball!.isMoveLeft;
        bool right = alive && ball!.isMoveRight;
        bool jump = GameKeys.IsHeld(Runtime.Input, GameAction.Jump) || touched;
        script.Append(new ReplayInput(left, right, jump));
    }
}

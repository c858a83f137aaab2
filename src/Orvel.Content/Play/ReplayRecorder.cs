using Orvel.Content.Replays;
using Orvel.Engine;
using Orvel.Game.core;

namespace Orvel.Content.Play;

/// <summary>
/// Records the ball's left/right/jump state of every physics step of one level and writes the
/// script when the exit is reached. It is created before the level, so its step runs before the
/// ball's and sees exactly the input the ball is about to use.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    private ReplayScript? script;
    private bool jumpPending;
    private bool hooked;
    private bool recording;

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
        gc.JumpPressed += () => jumpPending = true;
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
            jumpPending = false;
        };
        gc.LevelEnded += passed =>
        {
            if (passed && recording && script is not null)
            {
                File.WriteAllText(OutputPath, script.Write());
                Log.Info($"replay of level {Level} written to {OutputPath} ({script.StepCount} steps)");
                Saved?.Invoke(OutputPath);
            }

            recording = false;
        };
    }

    protected override void FixedUpdate()
    {
        if (!recording || script is null)
        {
            return;
        }

        var ball = GameController.Instance?._player;
        bool left = ball.IsAlive() && ball!.isMoveLeft;
        bool right = ball.IsAlive() && ball!.isMoveRight;
        script.Append(new ReplayInput(left, right, jumpPending));
        jumpPending = false;
    }
}

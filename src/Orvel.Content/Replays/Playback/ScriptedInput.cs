using Orvel.Content.Replays;
using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Game.core;

namespace Orvel.Content.Replays.Playback;

/// <summary>
/// Plays an input script in a live game (for watching a replay in the window): from the frame
/// after the level has loaded, each frame presses and releases the keys of the script's next
/// step. It is the runtime's input source meanwhile, so the real keyboard does not mix in; the
/// host runs one physics step per frame while it plays, as the headless replay does.
/// </summary>
public sealed class ScriptedInput : Behaviour, IInputSource
{
    private int step = -1;
    private bool hooked;

    public ReplayScript? Script { get; set; }

    public void Feed(InputState input, long frame)
    {
        if (Script is null || step < 0)
        {
            return;
        }

        ReplayInputDriver.Press(input, Script.At(step));
        step++;
    }

    protected override void Awake() => Runtime.Input.Source = this;

    protected override void OnDestroy()
    {
        if (Runtime.Input.Source == this)
        {
            Runtime.Input.Source = null;
        }
    }

    protected override void Update()
    {
        var gc = GameController.Instance;
        if (!hooked && gc is not null)
        {
            hooked = true;

            // The headless replay runs on through restarts, so the window does too.
            gc.LevelLoaded += _ =>
            {
                if (step < 0)
                {
                    step = 0;
                }
            };
        }
    }
}

using Orvel.Content.Replays;
using Orvel.Engine;
using Orvel.Game.core;

namespace Orvel.Content.Play;

/// <summary>
/// Plays an input script in a live game (for watching a replay in the window): from the moment
/// the level has loaded, each physics step takes the script's next input. Created before the
/// level, so its step runs before the ball's.
/// </summary>
public sealed class ScriptedInput : Behaviour
{
    private ReplayInputDriver? driver;
    private int step = -1;
    private bool hooked;

    public ReplayScript? Script { get; set; }

    protected override void Awake() => driver = new ReplayInputDriver(Runtime);

    protected override void Update()
    {
        var gc = GameController.Instance;
        if (!hooked && gc is not null)
        {
            hooked = true;
            gc.LevelLoaded += _ => step = 0;
        }
    }

    protected override void FixedUpdate()
    {
        if (Script is null || driver is null || step < 0)
        {
            return;
        }

        driver.Apply(Script.At(step));
        step++;
    }
}

using Orvel.Game.enemies;
using Hero = Orvel.Game.player.Player;

namespace Orvel.Game.Tests.Enemies;

/// <summary>An enemy that only notes what the contact rule decided.</summary>
public sealed class RecordingEnemy : SuperEnemy
{
    public List<string> Calls { get; } = [];

    public bool Idle { get; set; }

    public override ENEMY GetEnemyType() => Idle ? ENEMY.IDLE_BOX : ENEMY.ROLL_BOX;

    public override void OnPlayerDamageEnemy(Hero? player) => Calls.Add("squash");

    public override void OnEnemyDamagePlayer(Hero? player, int fromDirection) => Calls.Add("hurt " + fromDirection);

    public override void OnEnemyDied() => Calls.Add("died");
}

/// <summary>A jumping patroller that notes the steps at which it jumps and the headings it rolls.</summary>
public sealed class RecordingJumper : JumpableEnemy
{
    public List<int> Headings { get; } = [];

    public List<int> JumpSteps { get; } = [];

    public int Steps { get; private set; }

    public override void OnRoll(int direction)
    {
        if (Headings.Count == 0 || Headings[^1] != direction)
        {
            Headings.Add(direction);
        }

        if (rb is not null)
        {
            rb.AngularVelocity = direction == 4 ? -200f : 200f;
        }
    }

    public override void OnJump() => JumpSteps.Add(Steps);

    protected override void FixedUpdate()
    {
        Steps++;
        base.FixedUpdate();
    }
}

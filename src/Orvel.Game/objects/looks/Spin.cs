using Orvel.Engine;

namespace Orvel.Game.objects.looks;

/// <summary>Turns a drawn part steadily (a spark, a gear); no physics.</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second, positive anticlockwise.</summary>
    public float speed = 360f;

    protected override void Update() => Transform.Rotate(speed * Runtime.Time.DeltaTime);
}

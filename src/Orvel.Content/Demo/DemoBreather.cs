using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;

namespace Orvel.Content.Demo;

/// <summary>A pose that breathes (a slow squash) for figures standing around in the demo.</summary>
public sealed class DemoBreather : Behaviour, IFigurePoseSource
{
    public float Period { get; set; } = 1.2f;

    public Expression Expression { get; set; } = Expression.Angry;

    public FigurePose CurrentPose { get; private set; } = FigurePose.Neutral;

    protected override void Update()
    {
        float t = (float)Runtime.Time.Time;
        float s = MathF.Sin(t * MathF.PI * 2f / Period) * 0.05f;
        CurrentPose = new FigurePose { Squash = new Vector2(1f + s, 1f - s), Expression = Expression };
    }
}

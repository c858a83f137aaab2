using Orvel.Engine;
using Orvel.Engine.Tweens;

namespace Orvel.Engine.Tests.Tweens;

/// <summary>A fadeable component for fade tweens.</summary>
public sealed class FadeProbe : Component, IFadeable
{
    public float Alpha { get; set; } = 1f;
}

namespace Orvel.Game.objects.pool;

/// <summary>The explosion of an enemy or a boss.</summary>
public sealed class ExposiveEffect : SkeletonEffect<ExposivePool, ExposiveEffect>;

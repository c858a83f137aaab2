/*
 * Plays the inherited default animation name unless its template sets another.
 */
namespace Orvel.Game.objects.pool;

public sealed class BeatenEffect : SkeletonEffect<BeatenPool, BeatenEffect>;

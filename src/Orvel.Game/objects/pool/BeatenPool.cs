/*
 * Copies whose pool field is unset destroy themselves instead of returning here.
 */
namespace Orvel.Game.objects.pool;

public sealed class BeatenPool : ObjectPoolMB<BeatenEffect>;

/*
 * Hands out inactive dust effects; the caller places and activates each.
 */
namespace Orvel.Game.objects.pool;

public sealed class JumpPool : ObjectPoolMB<JumpEffect>;

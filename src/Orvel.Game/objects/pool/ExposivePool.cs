/*
 * The template's root must carry an ExposiveEffect, or building a copy throws.
 */
namespace Orvel.Game.objects.pool;

public sealed class ExposivePool : ObjectPoolMB<ExposiveEffect>;

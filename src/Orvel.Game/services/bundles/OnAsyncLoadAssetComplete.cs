/*
 * Hands the outcome of an asynchronous asset load to a callback.
 */
namespace Orvel.Game.services.bundles;

public delegate void OnAsyncLoadAssetComplete(object? asset, bool success);

/*
 * Tells a callback whether a load succeeded, with optional error text.
 */
namespace Orvel.Game.services.bundles;

public delegate void OnLoadComplete(bool success, string? error);

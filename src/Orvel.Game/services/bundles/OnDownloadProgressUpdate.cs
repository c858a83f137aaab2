/*
 * Reports a download's progress, file index, completion and optional error.
 */
namespace Orvel.Game.services.bundles;

public delegate void OnDownloadProgressUpdate(float progress, int fileIndex, bool isComplete, string? error);

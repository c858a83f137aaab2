using Orvel.Game.core;

namespace Orvel.Content.Tests.Composition;

/// <summary>
/// A fresh data folder for a test of the composed game, taken away afterwards with the game's
/// process-wide state reset.
/// </summary>
public abstract class ComposedGameFolder : IDisposable
{
    protected ComposedGameFolder(string prefix) =>
        Folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    protected string Folder { get; }

    public void Dispose()
    {
        GameStatics.ResetForNewGame();
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, true);
        }

        GC.SuppressFinalize(this);
    }
}

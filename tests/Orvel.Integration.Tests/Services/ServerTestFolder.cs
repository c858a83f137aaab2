using Orvel.Game.core;

namespace Orvel.Integration.Tests.Services;

/// <summary>
/// A fresh temporary folder for a test against the development server (its data and the game's),
/// taken away afterwards with the game's process-wide state reset.
/// </summary>
public abstract class ServerTestFolder : IDisposable
{
    protected ServerTestFolder(string prefix)
    {
        Folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    protected string Folder { get; }

    public void Dispose()
    {
        GameStatics.ResetForNewGame();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
            // A server still closing its database; the temp folder goes anyway.
        }

        GC.SuppressFinalize(this);
    }
}

namespace Orvel.Engine.Tests.Storage;

/// <summary>A folder of its own for each test, under the temporary folder, gone afterwards (even when a test left a file in its place).</summary>
public abstract class ScratchFolderTest : IDisposable
{
    protected ScratchFolderTest(string prefix) => folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    protected readonly string folder;

    public void Dispose()
    {
        if (File.Exists(folder))
        {
            File.Delete(folder);
        }

        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        GC.SuppressFinalize(this);
    }
}

/*
 * Checks that a folder lock is exclusive while held, can be taken again once disposed, and does
 * not depend on whether a lock file exists.
 */
using Orvel.Engine.Storage;

namespace Orvel.Engine.Tests.Storage;

public sealed class FolderLockTests() : ScratchFolderTest("orvel-lock-")
{
    [Fact]
    public void A_held_folder_refuses_a_second_lock_until_the_first_is_released()
    {
        using (var first = FolderLock.TryAcquire(folder))
        {
            Assert.NotNull(first);
            // Refusal is a null result, not an exception, even within one process.
            Assert.Null(FolderLock.TryAcquire(folder));
        }

        using var again = FolderLock.TryAcquire(folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_file_left_by_a_dead_process_does_not_lock_anyone_out()
    {
        Directory.CreateDirectory(folder);
        // The file exists but nobody holds it.
        File.WriteAllText(Path.Combine(folder, FolderLock.FileName), "12345\n");

        using var taken = FolderLock.TryAcquire(folder);

        Assert.NotNull(taken);
    }
}

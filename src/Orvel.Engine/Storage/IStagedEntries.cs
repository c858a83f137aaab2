namespace Orvel.Engine.Storage;

/// <summary>
/// Entries kept outside the store until they are needed: a frame can copy its values into a
/// reused buffer and leave turning them into stored text to the store's background writer. The
/// store commits them before every read, change and write, so nothing reads around them.
/// </summary>
public interface IStagedEntries
{
    /// <summary>
    /// Sets what is staged into <paramref name="store"/> (any thread; the store's own lock is not
    /// held). Must forget what it committed before calling the store's setters, which commit again.
    /// </summary>
    void Commit(PreferenceStore store);
}

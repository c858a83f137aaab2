namespace Orvel.Engine.Archives;

/// <summary>An archive that cannot be opened: not a zip, damaged, too large, or with an entry name it refuses.</summary>
public sealed class ArchiveException : Exception
{
    public ArchiveException(string message)
        : base(message)
    {
    }

    public ArchiveException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

using System.Text;

namespace Orvel.Engine.Archives;

/// <summary>An asset of raw bytes, also readable as UTF-8 text.</summary>
public sealed class TextAsset
{
    private readonly byte[] bytes;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        this.bytes = bytes;
    }

    public string Name { get; }

    /// <summary>The raw bytes (shared, not copied).</summary>
    public byte[] Bytes => bytes;

    public string Text => Encoding.UTF8.GetString(bytes);
}

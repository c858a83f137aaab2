namespace Orvel.Engine.Archives;

/// <summary>
/// Turns an archive's asset bytes into objects by the asset's format (the entry name's extension).
/// Built in: "text" (a <see cref="TextAsset"/>), "marker" (an empty <see cref="TextAsset"/>) and
/// "template" (template JSON). Content adds its own formats, such as level source files.
/// A reader throws or answers null for bytes it cannot read. Main thread.
/// </summary>
public sealed class AssetReaders
{
    public const string Text = "text";
    public const string Marker = "marker";
    public const string Template = "template";

    private readonly Dictionary<string, Func<string, byte[], object?>> readers = new(StringComparer.Ordinal);

    public AssetReaders()
    {
        readers[Text] = static (name, bytes) => new TextAsset(name, bytes);
        readers[Marker] = static (name, _) => new TextAsset(name, []);
        readers[Template] = static (name, bytes) => Templates.TemplateJson.Parse(System.Text.Encoding.UTF8.GetString(bytes), name);
    }

    /// <summary>Adds or replaces the reader of a format (lower-case letters and digits, up to 16).</summary>
    public void Add(string format, Func<string, byte[], object?> reader)
    {
        if (!IsFormat(format))
        {
            throw new ArgumentException($"an asset format is 1-16 lower-case letters or digits, not '{format}'", nameof(format));
        }

        readers[format] = reader ?? throw new ArgumentNullException(nameof(reader));
    }

    public bool Knows(string format) => readers.ContainsKey(format);

    /// <summary>The object read from the bytes; throws what the reader throws.</summary>
    public object? Read(string format, string name, byte[] bytes) =>
        readers.TryGetValue(format, out var r) ? r(name, bytes) : null;

    public static bool IsFormat(string? format)
    {
        if (string.IsNullOrEmpty(format) || format.Length > 16)
        {
            return false;
        }

        foreach (char c in format)
        {
            if (!(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c)))
            {
                return false;
            }
        }

        return true;
    }
}

/*
 * Starts the demo by installing the content library, then parsing one template file found by name
 * and instantiating it in the runtime.
 */
using Orvel.Content;
using Orvel.Engine;
using Orvel.Engine.Templates;

namespace Orvel.Desktop;

/// <summary>Opens one template from content/templates as the whole scene (the demo).</summary>
public sealed class TemplateEntry(string name) : IGameEntry
{
    public string Name { get; } = name;

    public void Start(Runtime runtime, HostOptions options)
    {
        var library = ContentLibrary.Install(runtime);
        string? path = library.Folder.TemplateFile(Name);
        // A null path and a missing file end in the same exception, before anything from the
        // template is created.
        if (path is null || !File.Exists(path))
        {
            throw new HostOptionsException($"no fixture named '{Name}' (looked for {path})");
        }

        var template = TemplateJson.Parse(File.ReadAllText(path), Path.GetFileName(path));
        runtime.Instantiate(template);
        Log.Info($"opened template '{Name}'");
    }
}

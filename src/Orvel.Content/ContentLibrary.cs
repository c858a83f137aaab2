using Orvel.Content.Loading;
using Orvel.Content.Sound;
using Orvel.Engine;
using Orvel.Engine.Archives;
using Orvel.Engine.Templates;

namespace Orvel.Content;

/// <summary>
/// Makes the shipped content available to a runtime: registers the component types levels name
/// and answers "levels/level_NN", "NewLevels/level_NN" and shared template names from the content
/// folder. A level that does not check out is logged line by line and answered with null, so the
/// game can fall back to another level instead of failing.
/// </summary>
public sealed class ContentLibrary
{
    /// <summary>The format of a level's source text in a bundle.</summary>
    public const string LevelSourceFormat = "lvl";

    private readonly Runtime runtime;

    private ContentLibrary(Runtime runtime, ContentFolder folder)
    {
        this.runtime = runtime;
        Folder = folder;
    }

    public ContentFolder Folder { get; }

    /// <summary>When set, every level asked for is this fixture (so restarts and the next level replay it).</summary>
    public string? Fixture { get; private set; }

    /// <summary>Plays a fixture level in place of the numbered levels; false (and nothing changes) when it does not ship.</summary>
    public bool PlayFixture(string name)
    {
        if (Folder.FixtureFile(name) is not { } file || !File.Exists(file))
        {
            return false;
        }

        Fixture = name;
        return true;
    }

    /// <summary>Loads a level fixture from disk into its template; the errors say why when it cannot.</summary>
    public LevelLoad LoadFixture(string name) => Folder.FixtureFile(name) is { } file
        ? LoadFile(file)
        : new LevelLoad(null, [new Format.LevelError(name, 0, "a fixture name is letters, digits, '_' and '-'")]);

    /// <summary>Call once at start-up, on the main thread, before the first level is asked for.</summary>
    public static ContentLibrary Install(Runtime runtime, ContentFolder? folder = null)
    {
        RegisterTypes();
        Project.GameProject.Install(runtime);
        var library = new ContentLibrary(runtime, folder ?? ContentFolder.BesideAssembly());
        runtime.Resources.AddProvider(library.Provide);
        runtime.SetService(library.BundleReaders());

        // The shared templates name their sounds, so every runtime that loads levels needs them.
        SoundLibrary.Install(runtime);
        runtime.SetService(library);
        return library;
    }

    /// <summary>Registers the game's and the content's component types for templates.</summary>
    public static void RegisterTypes()
    {
        TypeRegistry.Register(typeof(Game.objects.SuperObstacle).Assembly);
        TypeRegistry.Register(typeof(ContentLibrary).Assembly);
    }

    /// <summary>Loads a level file from disk into its template; the errors say why when it cannot.</summary>
    public LevelLoad LoadLevel(int number, string folder = "levels")
    {
        string? file = Folder.LevelFile(number, folder);
        if (file is null)
        {
            return new LevelLoad(null, [new Format.LevelError(folder, 0, $"no level number {number}")]);
        }

        return LoadFile(file);
    }

    private LevelLoad LoadFile(string file)
    {
        string name = Path.GetFileName(file);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LevelLoad(null, [new Format.LevelError(name, 0, "cannot read the file: " + e.Message)]);
        }

        return LoadText(text, name);
    }

    /// <summary>Builds a level from its source text, with the same checks as a shipped level file.</summary>
    public LevelLoad LoadText(string text, string name)
    {
        LevelLoad load;
        try
        {
            load = LevelLoader.Load(text, name, n => runtime.Resources.Load<ObjectTemplate>(n));
        }
        catch (Exception e)
        {
            // The loader reports bad content as errors; anything else it meets still ends here, as one.
            return new LevelLoad(null, [new Format.LevelError(name, 0, $"the level cannot be built: {e.Message}")]);
        }

        if (load.Template is null)
        {
            return load;
        }

        // A type missing from this build would fail mid-instantiation; refuse the level here instead.
        var unresolved = TemplateTypeCheck.Unresolved(load.Template);
        return unresolved.Count == 0 ? load : new LevelLoad(null, unresolved.ConvertAll(r => new Format.LevelError(name, 1, r)));
    }

    /// <summary>The asset formats of level bundles: a level's source text ("lvl") besides the engine's own.</summary>
    public AssetReaders BundleReaders()
    {
        var readers = new AssetReaders();
        readers.Add(LevelSourceFormat, (name, bytes) =>
        {
            string text;
            try
            {
                text = new System.Text.UTF8Encoding(false, true).GetString(bytes);
            }
            catch (System.Text.DecoderFallbackException)
            {
                throw new FormatException($"{name}.lvl is not UTF-8 text");
            }

            var load = LoadText(text, name + ".lvl");
            if (load.Template is null)
            {
                throw new FormatException(load.Errors.Count > 0 ? load.Errors[0].ToString() : $"{name}.lvl is not a level");
            }

            return load.Template;
        });
        return readers;
    }

    private object? Provide(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            return SharedTemplate(path);
        }

        string folder = path[..slash];
        if (folder is not ("levels" or "NewLevels") || LevelNames.NumberOf(path) is not int number || path[(slash + 1)..] != LevelNames.TemplateName(number))
        {
            return null;
        }

        // New levels come from their own folder only when one ships; otherwise both paths serve the built-in set.
        var load = Fixture is not null ? LoadFixture(Fixture) : LoadLevel(number, folder == "NewLevels" && Folder.HasNewLevels ? "NewLevels" : "levels");
        foreach (var e in load.Errors)
        {
            Log.Error(e.ToString());
        }

        return load.Template;
    }

    private ObjectTemplate? SharedTemplate(string name)
    {
        if (Folder.TemplateFile(name) is not { } file || !File.Exists(file))
        {
            return null;
        }

        try
        {
            return TemplateJson.Parse(File.ReadAllText(file), Path.GetFileName(file));
        }
        catch (Exception e)
        {
            // A shared template is outside input like a level file: a bad one is reported, never fatal.
            Log.Error(e is TemplateException ? e.Message : $"{Path.GetFileName(file)}: {Printable.Escape(e.Message)}");
            return null;
        }
    }
}

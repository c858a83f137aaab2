using Orvel.Content.Format;
using Orvel.Content.LevelKinds;
using Orvel.Engine.Templates;

namespace Orvel.Content.Loading;

/// <summary>The outcome of loading a level file: its template, or the errors that kept it from being built.</summary>
public sealed record LevelLoad(ObjectTemplate? Template, IReadOnlyList<LevelError> Errors)
{
    public bool Ok => Template is not null;
}

/// <summary>
/// Turns a level file into the level's object template "level_NN": the statements' objects in file
/// order, plus the camera rig, the backdrop and the ball copied from shared templates.
/// </summary>
public static class LevelLoader
{
    /// <summary>Builds a checked level; a missing or broken shared template throws <see cref="LevelBuildException"/>.</summary>
    public static ObjectTemplate Build(LevelDefinition level, Func<string, ObjectTemplate?> shared)
    {
        var root = new ObjectTemplate { Name = level.TemplateName };
        var ctx = new BuildContext(root, level, shared);
        foreach (var e in level.Entries)
        {
            e.Kind.Build(ctx, e);
        }

        return root;
    }

    /// <summary>Parses, checks and builds level text; never throws for bad content.</summary>
    public static LevelLoad Load(string text, string file, Func<string, ObjectTemplate?> shared, KindTable? kinds = null)
    {
        var check = LevelValidator.Validate(LevelParser.Parse(text, file), kinds ?? KindTable.Default);
        if (check.Level is null)
        {
            return new LevelLoad(null, check.Errors);
        }

        try
        {
            return new LevelLoad(Build(check.Level, shared), []);
        }
        catch (Exception ex) when (ex is LevelBuildException or TemplateException)
        {
            return new LevelLoad(null, [new LevelError(file, 1, ex.Message)]);
        }
    }
}

using Orvel.Engine.Templates;

namespace Orvel.Content.Loading;

/// <summary>Finds component type names in a built level that no registered type answers, before the level is instantiated.</summary>
public static class TemplateTypeCheck
{
    /// <summary>One reason per unresolved name, naming the first object that uses it.</summary>
    public static List<string> Unresolved(ObjectTemplate root)
    {
        var reasons = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Walk(root, root.Name, reasons, seen);
        return reasons;
    }

    private static void Walk(ObjectTemplate t, string path, List<string> reasons, HashSet<string> seen)
    {
        foreach (var c in t.Components)
        {
            if (TypeRegistry.Find(c.Type) is null && seen.Add(c.Type))
            {
                reasons.Add($"{TypeRegistry.Explain(c.Type)} (on {path})");
            }
        }

        foreach (var child in t.Children)
        {
            Walk(child, path + "/" + child.Name, reasons, seen);
        }
    }
}

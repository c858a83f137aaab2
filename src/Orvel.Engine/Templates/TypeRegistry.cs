using System.Reflection;

namespace Orvel.Engine.Templates;

/// <summary>
/// Component types that templates may name, by full name or by short name when that is unique.
/// The engine's own assembly is always registered; the game registers its assemblies at start-up.
/// </summary>
public static class TypeRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type?> ByShortName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Registered = [];

    static TypeRegistry()
    {
        Register(typeof(TypeRegistry).Assembly);
    }

    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Registered.Add(assembly))
            {
                return;
            }

            foreach (var t in assembly.GetTypes())
            {
                if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.IsGenericTypeDefinition || t.FullName is null)
                {
                    continue;
                }

                ByFullName[t.FullName] = t;
                // A short name used by two types becomes ambiguous (null) and needs the full name.
                ByShortName[t.Name] = ByShortName.ContainsKey(t.Name) ? null : t;
            }
        }
    }

    /// <summary>The component type of a name, or null when unknown or ambiguous.</summary>
    public static Type? Find(string name)
    {
        lock (Gate)
        {
            if (ByFullName.TryGetValue(name, out var t))
            {
                return t;
            }

            return ByShortName.TryGetValue(name, out var s) ? s : null;
        }
    }

    /// <summary>Why a name does not resolve (for error messages).</summary>
    public static string Explain(string name)
    {
        lock (Gate)
        {
            return ByShortName.TryGetValue(name, out var s) && s is null
                ? $"component type '{name}' is ambiguous; use its full name"
                : $"unknown component type '{name}'";
        }
    }
}

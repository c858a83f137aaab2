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

    /// <summary>The component type of a name, or null when unknown or ambiguous. A miss first
    /// registers every loaded assembly that builds on the engine, so game types need no set-up.</summary>
    public static Type? Find(string name)
    {
        var found = Lookup(name, out bool known);
        if (found is not null || known)
        {
            return found;
        }

        RegisterLoadedAssemblies();
        return Lookup(name, out _);
    }

    private static Type? Lookup(string name, out bool known)
    {
        lock (Gate)
        {
            if (ByFullName.TryGetValue(name, out var t))
            {
                known = true;
                return t;
            }

            known = ByShortName.TryGetValue(name, out var s);
            return s;
        }
    }

    private static void RegisterLoadedAssemblies()
    {
        var engine = typeof(TypeRegistry).Assembly.GetName().Name;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic)
            {
                continue;
            }

            foreach (var r in a.GetReferencedAssemblies())
            {
                if (r.Name == engine)
                {
                    Register(a);
                    break;
                }
            }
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

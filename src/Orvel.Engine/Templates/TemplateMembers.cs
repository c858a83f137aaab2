/*
 * Finds by reflection which members of a type a template may set, and converts loosely typed
 * template values to the types of those members. TemplateInstantiator calls Of for each component,
 * then Convert for each field value, and stores the result through Member.Set. Convert recurses
 * into lists and records, using Of again for a record's members, and leaves object and asset
 * references to the callback it is given. The member maps are cached per type and shared between
 * callers.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Orvel.Engine.Templates;

/// <summary>The members a template may set on a type, and value conversion to member types.</summary>
internal static class TemplateMembers
{
    /// <summary>
    /// Read and written only while holding Gate. A map is complete before it is stored and is not
    /// changed afterwards, so callers may read it without the lock.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, Member>> Cache = [];
    private static readonly object Gate = new();

    public static IReadOnlyDictionary<string, Member> Of(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var found))
            {
                return found;
            }

            var map = new Dictionary<string, Member>(StringComparer.Ordinal);
            // Runs from the type itself up to, but not including, Component, Behaviour or object,
            // so members declared on those cannot be set. Going level by level with DeclaredOnly
            // is what reaches private fields of base classes, and TryAdd keeps the most derived
            // member of a name.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var f in t.GetFields(flags))
                {
                    // A private field takes part only when marked Serialized; readonly, constant
                    // and delegate fields are out even when public. A name with '<' belongs to the
                    // hidden field behind an auto-property, which is handled as a property below.
                    bool wanted = (f.IsPublic || f.IsDefined(typeof(SerializedAttribute))) && !f.IsInitOnly && !f.IsLiteral
                        && !f.IsDefined(typeof(NotSerializedAttribute)) && !f.IsDefined(typeof(NonSerializedAttribute))
                        && !typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.Name.Contains('<', StringComparison.Ordinal);
                    if (wanted)
                    {
                        map.TryAdd(f.Name, new Member(f.Name, f.FieldType, f.GetValue, f.SetValue));
                    }
                }

                foreach (var p in t.GetProperties(flags))
                {
                    // Both accessors must be public, so a property with a private setter is left
                    // out. Indexers are out because they need arguments.
                    bool wanted = p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true && p.GetIndexParameters().Length == 0
                        && !p.IsDefined(typeof(NotSerializedAttribute)) && !typeof(Delegate).IsAssignableFrom(p.PropertyType);
                    if (wanted)
                    {
                        map.TryAdd(p.Name, new Member(p.Name, p.PropertyType, p.GetValue, p.SetValue));
                    }
                }
            }

            Cache[type] = map;
            return map;
        }
    }

    /// <summary>
    /// The order of checks matters: references first, then null, then values that already fit, and
    /// only then real conversions. The where text grows with each recursion, as in Points[2], so an
    /// error names the exact element.
    /// </summary>
    public static object? Convert(object? value, Type target, Func<object?, Type, object?> resolveRef, string where)
    {
        if (value is LiveRef live)
        {
            return live.Target;
        }

        if (value is ObjectRef or AssetRef)
        {
            return resolveRef(value, target);
        }

        if (value is null)
        {
            // Null becomes the default of a plain value type, so an int gets 0; an int? or a class
            // gets null.
            return target.IsValueType && Nullable.GetUnderlyingType(target) is null ? Activator.CreateInstance(target) : null;
        }

        var underlying = Nullable.GetUnderlyingType(target) ?? target;
        // Lists and maps never pass straight through, even when the type fits: their elements may
        // hold references to resolve, and rebuilding keeps the live object from sharing a list
        // with the template.
        if (underlying.IsInstanceOfType(value) && value is not List<object?> && value is not Dictionary<string, object?>)
        {
            return value;
        }

        // Failures below become a TemplateException naming this value. One thrown by a nested
        // Convert passes unchanged, since it already names the deeper spot.
        try
        {
            if (underlying.IsEnum)
            {
                // Names must match in case. A number is taken as it is, even if no enum member has
                // that value.
                return value is string s ? Enum.Parse(underlying, s, ignoreCase: false) : Enum.ToObject(underlying, System.Convert.ToInt64(value, CultureInfo.InvariantCulture));
            }

            if (underlying == typeof(Vector2))
            {
                return value is List<object?> { Count: 2 } v
                    ? new Vector2(ToFloat(v[0]), ToFloat(v[1]))
                    : throw new FormatException("a vector is a list of two numbers");
            }

            if (underlying == typeof(Color))
            {
                // With three numbers the alpha is 1.
                return value switch
                {
                    string s => Color.Parse(s),
                    List<object?> { Count: 3 or 4 } c => new Color(ToFloat(c[0]), ToFloat(c[1]), ToFloat(c[2]), c.Count == 4 ? ToFloat(c[3]) : 1f),
                    _ => throw new FormatException("a colour is \"#RRGGBB(AA)\" or a list of 3 or 4 numbers"),
                };
            }

            if (underlying.IsArray && value is List<object?> items)
            {
                var elem = underlying.GetElementType()!;
                var arr = Array.CreateInstance(elem, items.Count);
                for (int i = 0; i < items.Count; i++)
                {
                    arr.SetValue(Convert(items[i], elem, resolveRef, $"{where}[{i}]"), i);
                }

                return arr;
            }

            if (underlying.IsGenericType && underlying.GetGenericTypeDefinition() == typeof(List<>) && value is List<object?> listItems)
            {
                var elem = underlying.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(underlying)!;
                for (int i = 0; i < listItems.Count; i++)
                {
                    list.Add(Convert(listItems[i], elem, resolveRef, $"{where}[{i}]"));
                }

                return list;
            }

            // The new object keeps its own initial values for members the record does not name. It
            // is held as object on purpose: a struct stays in one box, so each Set changes the
            // same copy.
            if (value is Dictionary<string, object?> record && !underlying.IsPrimitive && underlying != typeof(string))
            {
                object instance = Activator.CreateInstance(underlying) ?? throw new FormatException($"cannot create {underlying.Name}");
                var members = Of(underlying);
                foreach (var (name, v) in record)
                {
                    if (!members.TryGetValue(name, out var m))
                    {
                        throw new FormatException($"{underlying.Name} has no member '{name}'");
                    }

                    m.Set(instance, Convert(v, m.Type, resolveRef, $"{where}.{name}"));
                }

                return instance;
            }

            if (underlying == typeof(string))
            {
                return System.Convert.ToString(value, CultureInfo.InvariantCulture);
            }

            if (underlying.IsPrimitive || underlying == typeof(decimal))
            {
                // ChangeType would accept a number as a bool, 1 as true, so this is refused first.
                if (underlying == typeof(bool) && value is not bool)
                {
                    throw new FormatException("expected true or false");
                }

                // A fraction is rounded for an integer member, 2.5 to 2, and a value out of range,
                // such as 300 for a byte, overflows and is reported by the catch below.
                return System.Convert.ChangeType(value, underlying, CultureInfo.InvariantCulture);
            }
        }
        catch (Exception e) when (e is not TemplateException)
        {
            // Whatever the conversion tripped over (a type that cannot be made, a setter that refused), it is this value's fault.
            var reason = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            throw new TemplateException($"{where}: cannot use {Describe(value)} as {underlying.Name}: {reason.Message}", e);
        }

        // Reached when no conversion applies, for example a text for a member of some class type.
        throw new TemplateException($"{where}: cannot use {Describe(value)} as {underlying.Name}");
    }

    /// <summary>
    /// A null element counts as 0, and a text holding a number is parsed.
    /// </summary>
    private static float ToFloat(object? v) => System.Convert.ToSingle(v, CultureInfo.InvariantCulture);

    private static string Describe(object? v) => v switch
    {
        null => "null",
        string s => $"\"{s}\"",
        List<object?> l => $"a list of {l.Count}",
        Dictionary<string, object?> => "a record",
        _ => System.Convert.ToString(v, CultureInfo.InvariantCulture) ?? v.GetType().Name,
    };

    /// <summary>
    /// Get and Set are reflection calls, so an exception from a property's setter arrives wrapped
    /// in TargetInvocationException; both Convert and TemplateInstantiator unwrap it for their
    /// messages.
    /// </summary>
    internal sealed record Member(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set);
}

/// <summary>A template that cannot be read or instantiated; the message names where and why.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string message)
        : base(message)
    {
    }

    public TemplateException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

/*
 * Copies a loosely typed template value, rebuilding lists and maps at every depth and sharing
 * other values.
 */
namespace Orvel.Engine.Templates;

internal static class TemplateValues
{
    public static object? DeepCopy(object? v) => v switch
    {
        List<object?> list => list.ConvertAll(DeepCopy),
        Dictionary<string, object?> map => map.ToDictionary(kv => kv.Key, kv => DeepCopy(kv.Value), StringComparer.Ordinal),
        _ => v,
    };
}

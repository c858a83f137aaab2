namespace Orvel.Engine.Physics;

/// <summary>
/// The named layers objects can be on (0–31). A fresh runtime names only "Default" (0); the game
/// names the rest through its <see cref="ProjectSettings"/>. Which layers collide is a setting of
/// the <see cref="PhysicsWorld"/>.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;
    public const string DefaultName = "Default";

    private readonly string?[] names = new string?[Count];

    public LayerTable() => names[0] = DefaultName;

    /// <summary>Names a layer; an empty or null name clears it.</summary>
    public void Define(int layer, string? name)
    {
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        }

        names[layer] = string.IsNullOrEmpty(name) ? null : name;
    }

    /// <summary>Index of a named layer, or -1 for an unknown name.</summary>
    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (int i = 0; i < Count; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Name of a layer index, or the empty text for an unnamed one.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] ?? string.Empty : string.Empty;

    /// <summary>Bit mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }

        return mask;
    }
}

namespace Orvel.Engine.Physics;

/// <summary>
/// The named layers objects can be on (0–31). The table is fixed configuration of the game, like
/// its tags; which layers collide is a setting of each <see cref="PhysicsWorld"/>.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string?[] Names = BuildNames();

    /// <summary>Index of a named layer, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Name of a layer index, or the empty text for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? string.Empty : string.Empty;

    /// <summary>Bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }

        return mask;
    }

    private static string?[] BuildNames()
    {
        var n = new string?[Count];
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        n[8] = "Player";
        n[9] = "Map";
        n[10] = "Enemy";
        n[11] = "Obstacle";
        n[12] = "Collectable";
        n[13] = "Tool - Player, Obstacle and Enemy";
        n[14] = "Projectile";
        n[15] = "Camera";
        n[16] = "Effect";
        return n;
    }
}

using Raylib_cs;

namespace Orvel.Desktop.Drawing;

/// <summary>One mesh material per texture (id 0: the default white one), made once and kept while the window lives.</summary>
internal sealed class MaterialCache
{
    private readonly Dictionary<uint, Material> materials = [];

    public unsafe Material For(Texture2D texture)
    {
        if (!materials.TryGetValue(texture.Id, out var m))
        {
            m = Raylib.LoadMaterialDefault();
            if (texture.Id != 0)
            {
                m.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            }

            materials[texture.Id] = m;
        }

        return m;
    }
}

using Orvel.Engine;
using Orvel.Engine.Terrain;
using Orvel.Engine.UI;

namespace Orvel.Game.ui;

/// <summary>A developer's button that rebuilds every path terrain of the scene in full.</summary>
public sealed class OrvelButton : Behaviour
{
    private readonly List<PathTerrain> terrains = [];

    public void MapFine()
    {
        terrains.Clear();
        Runtime.FindObjectsOfType(terrains);
        for (int i = 0; i < terrains.Count; i++)
        {
            terrains[i].Rebuild();
        }

        terrains.Clear();
    }

    protected override void Awake()
    {
        if (GetComponent<UIButton>() is { } button)
        {
            button.Click += MapFine;
        }
    }
}

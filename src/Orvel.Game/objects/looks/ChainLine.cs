using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Game.objects.looks;

/// <summary>Draws a chain (or a piston rod) from a fixed anchor to a moving end, every frame.</summary>
public sealed class ChainLine : Behaviour
{
    public Transform? anchor;
    public Transform? end;

    private readonly System.Numerics.Vector2[] points = new System.Numerics.Vector2[2];
    private LineRenderer? line;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        if (line is not null)
        {
            line.Points = points;
            line.UseWorldSpace = true;
        }
    }

    protected override void LateUpdate()
    {
        if (anchor is null || end is null)
        {
            return;
        }

        points[0] = anchor.Position;
        points[1] = end.Position;
    }
}

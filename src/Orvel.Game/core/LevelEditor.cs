using System.Numerics;
using Orvel.Engine;

namespace Orvel.Game.core;

/// <summary>
/// Design time only: the rectangle of the level's bound markers, as four red lines for a level
/// viewer to draw. In play it answers nothing.
/// </summary>
public sealed class LevelEditor : Behaviour
{
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>True in a level viewer; false in play, where the rectangle is never asked for.</summary>
    public bool inEditor;

    /// <summary>Fills <paramref name="lines"/> with the four sides (from, to) and returns true; false outside the editor or without a "LeftBound".</summary>
    public bool BoundLines(List<(Vector2 From, Vector2 To)> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        var left = inEditor ? Runtime.FindWithTag("LeftBound") : null;
        var right = Runtime.FindWithTag("RightBound");
        var top = Runtime.FindWithTag("TopBound");
        var bottom = Runtime.FindWithTag("BottomBound");
        if (left is null || right is null || top is null || bottom is null)
        {
            return false;
        }

        float l = left.Transform.Position.X, r = right.Transform.Position.X;
        float t = top.Transform.Position.Y, b = bottom.Transform.Position.Y;
        lines.Add((new Vector2(l, t), new Vector2(l, b)));
        lines.Add((new Vector2(r, t), new Vector2(r, b)));
        lines.Add((new Vector2(l, t), new Vector2(r, t)));
        lines.Add((new Vector2(l, b), new Vector2(r, b)));
        return true;
    }
}

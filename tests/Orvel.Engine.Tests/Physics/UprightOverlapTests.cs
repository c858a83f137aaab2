using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Orvel.Engine.Physics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Orvel.Engine.Tests.Physics;

public class UprightOverlapTests
{
    // Circles and unturned boxes around the corner and the sides of an upright 4 × 2 box: the direct test
    // must give the distance search's answer everywhere, including just inside and just outside the skins.
    [Fact]
    public void The_direct_test_of_an_upright_box_agrees_with_the_distance_search()
    {
        var overlap = new ShapeOverlap();
        var probe = new PolygonShape(PolygonTools.CreateRectangle(2f, 1f), 1f);
        var probeXf = new ATransform(new Vector2(3f, -1f), 0f);
        probe.ComputeAABB(out AABB box, ref probeXf, 0);
        var circle = new CircleShape(0.3f, 1f);
        var square = new PolygonShape(PolygonTools.CreateRectangle(0.25f, 0.5f), 1f);
        var turned = new PolygonShape(PolygonTools.CreateRectangle(0.25f, 0.5f), 1f);
        int checkedCases = 0, met = 0;
        foreach (float x in Steps(-0.2f, 6.2f))
        {
            foreach (float y in Steps(-2.9f, 0.9f))
            {
                foreach (var (shape, angle) in new (Shape, float)[] { (circle, 0f), (square, 0f), (turned, 0.4f) })
                {
                    var xf = new ATransform(new Vector2(x, y), angle);
                    bool expected = overlap.Test(probe, 0, shape, 0, ref probeXf, ref xf);
                    if (ShapeOverlap.TryUpright(box, probe.Radius, shape, ref xf, angle == 0f, out bool got))
                    {
                        Assert.True(expected == got, $"{shape.ShapeType} at ({x}, {y}): the search says {expected}");
                        checkedCases++;
                        met += got ? 1 : 0;
                    }
                    else
                    {
                        Assert.NotEqual(0f, angle);
                    }
                }
            }
        }

        Assert.True(met > 0 && met < checkedCases);
    }

    // Coarse steps plus points a hair either side of where circles and boxes start to touch the box's skin.
    private static IEnumerable<float> Steps(float from, float to)
    {
        for (float v = from; v <= to; v += 0.0625f)
        {
            yield return v;
        }

        // The box's core spans x 1..5 and y -2..0 with a 0.01 skin; the circle is 0.3 round, the square 0.5 by 1 with its own skin.
        foreach (float edge in new[] { 0.69f, 5.31f, -2.31f, 0.31f, 0.73f, 5.27f, -2.52f, 0.52f })
        {
            yield return edge - 1e-4f;
            yield return edge + 1e-4f;
        }
    }
}

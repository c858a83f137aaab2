/*
 * Turns a contact's local-space manifold into world-space points for a ContactPair. AddPoints
 * branches on the manifold type, finds where each shape's rounded skin lies along the normal, and
 * hands the midpoint and signed gap to Add, which orients the normal for the pair. No state is
 * kept between calls.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>
/// Reads a touching contact's manifold in world space with the separation of each point, which the
/// library's own world manifold leaves out. The normal points from FixtureA to FixtureB.
/// </summary>
internal static class ManifoldReader
{
    public static void AddPoints(Contact contact, ContactPair pair)
    {
        ref Manifold m = ref contact.Manifold;
        if (m.PointCount == 0)
        {
            return;
        }

        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        var bodyA = fa.Body;
        var bodyB = fb.Body;
        float radiusA = fa.Shape.Radius;
        float radiusB = fb.Shape.Radius;
        // The pair may hold the two colliders in the opposite order to the contact's fixtures;
        // normals are worked out from fixture A to B and reversed in that case.
        bool flip = fa.Tag != pair.A;

        switch (m.Type)
        {
            case ManifoldType.Circles:
            {
                var pointA = bodyA.GetWorldPoint(m.LocalPoint).ToNumerics();
                var pointB = bodyB.GetWorldPoint(m.Points[0].LocalPoint).ToNumerics();
                var d = pointB - pointA;
                // Centres closer than 1e-6 give no usable direction, and normalizing a zero vector
                // would yield NaN.
                var normal = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.UnitX;
                var cA = pointA + (radiusA * normal);
                var cB = pointB - (radiusB * normal);
                // Negative means overlap: radii of 0.5 with centres 0.9 apart put cA at 0.5 and cB
                // at 0.4, so the separation is -0.1 and the point 0.45.
                Add(pair, 0.5f * (cA + cB), normal, Vector2.Dot(cB - cA, normal), flip);
                break;
            }

            case ManifoldType.FaceA:
            {
                var normal = bodyA.GetWorldVector(m.LocalNormal).ToNumerics();
                var plane = bodyA.GetWorldPoint(m.LocalPoint).ToNumerics();
                for (int i = 0; i < m.PointCount; i++)
                {
                    var clip = bodyB.GetWorldPoint(m.Points[i].LocalPoint).ToNumerics();
                    // Slides B's point along the normal onto A's face, then out by A's radius.
                    var cA = clip + ((radiusA - Vector2.Dot(clip - plane, normal)) * normal);
                    var cB = clip - (radiusB * normal);
                    Add(pair, 0.5f * (cA + cB), normal, Vector2.Dot(cB - cA, normal), flip);
                }

                break;
            }

            default:
            {
                var normal = bodyB.GetWorldVector(m.LocalNormal).ToNumerics();
                var plane = bodyB.GetWorldPoint(m.LocalPoint).ToNumerics();
                for (int i = 0; i < m.PointCount; i++)
                {
                    var clip = bodyA.GetWorldPoint(m.Points[i].LocalPoint).ToNumerics();
                    var cB = clip + ((radiusB - Vector2.Dot(clip - plane, normal)) * normal);
                    var cA = clip - (radiusA * normal);
                    // This normal points out of B, so it is negated to run from A to B, while the
                    // gap is still measured along it.
                    Add(pair, 0.5f * (cA + cB), -normal, Vector2.Dot(cA - cB, normal), flip);
                }

                break;
            }
        }
    }

    private static void Add(ContactPair pair, Vector2 point, Vector2 normalAToB, float separation, bool flip) =>
        pair.AddPoint(point, flip ? -normalAToB : normalAToB, separation);
}

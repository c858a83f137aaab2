using System.Numerics;
using Orvel.Engine.Animation;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;

namespace Orvel.Content.LevelKinds;

/// <summary>Pieces the switch, mechanism and mover kinds build with: bodies, boxes, sprites, animated figures.</summary>
internal static class MechanismParts
{
    /// <summary>A reference to a component of type <typeparamref name="T"/> on the object at <paramref name="path"/>.</summary>
    public static ObjectRef Ref<T>(string path) => new(path, typeof(T).FullName);

    public static ObjectRef Path(string owner, string child) => new(owner + "/" + child);

    public static void Kinematic(ObjectTemplate t, Vector2 size, bool carries = false)
    {
        t.Add<Rigidbody>().Set(nameof(Rigidbody.BodyType), nameof(RigidbodyType.Kinematic)).Set(nameof(Rigidbody.CarriesRiders), carries);
        t.Add<BoxCollider>().Set(nameof(BoxCollider.Size), size);
    }

    public static void Trigger(ObjectTemplate t, Vector2 size, Vector2? offset = null)
    {
        var box = t.Add<BoxCollider>().Set(nameof(BoxCollider.IsTrigger), true).Set(nameof(BoxCollider.Size), size);
        if (offset is { } o)
        {
            box.Set(nameof(BoxCollider.Offset), o);
        }
    }

    public static ComponentTemplate Sprite(ObjectTemplate t, string sprite, Vector2 size, string layer = "Obstacle", int order = 0, bool tiled = false)
    {
        var s = t.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), sprite).Set(nameof(SpriteRenderer.Size), size)
            .Set(nameof(Renderer.SortingLayer), layer).Set(nameof(Renderer.OrderInLayer), order);
        if (tiled)
        {
            s.Set(nameof(SpriteRenderer.DrawMode), nameof(SpriteDrawMode.Tiled)).Set(nameof(SpriteRenderer.TileSize), new Vector2(size.Y * 4f, size.Y));
        }

        return s;
    }

    /// <summary>A drawn figure posed by a clip set of the same name, playing <paramref name="start"/> in a loop.</summary>
    public static void Figure(ObjectTemplate t, string clips, string sprite, Vector2 size, string start = "Idle", string layer = "Obstacle", int order = 0)
    {
        t.Add<SkeletonAnimation>().Set(nameof(SkeletonAnimation.clipSet), clips).Set(nameof(SkeletonAnimation.startAnimation), start);
        t.Add<FigureRenderer>().Set(nameof(FigureRenderer.Sprite), sprite).Set(nameof(FigureRenderer.Size), size)
            .Set(nameof(FigureRenderer.Face), nameof(FigureFace.None)).Set(nameof(Renderer.SortingLayer), layer).Set(nameof(Renderer.OrderInLayer), order);
    }

    /// <summary>The red (idle) and blue (done) lamps of a switch, one shown at a time by the switch.</summary>
    public static void Lamps(ObjectTemplate owner, Vector2 at)
    {
        foreach (var name in new[] { "Red", "Blue" })
        {
            var lamp = owner.AddChild(name);
            lamp.Position = at;
            lamp.Active = name == "Red";
            Figure(lamp, "lamp", name == "Red" ? "lamp_red" : "lamp_blue", new Vector2(0.75f, 0.75f), order: 3);
        }
    }

    public static List<object?> Refs(IReadOnlyList<string> ids)
    {
        var list = new List<object?>(ids.Count);
        foreach (var id in ids)
        {
            list.Add(new ObjectRef(id));
        }

        return list;
    }

    public static string? Positive(LevelEntry e, params string[] keys)
    {
        foreach (var k in keys)
        {
            if (e.Has(k) && e.Number(k) <= 0f)
            {
                return $"{k} must be above 0";
            }
        }

        return null;
    }
}

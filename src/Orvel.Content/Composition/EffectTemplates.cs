/*
 * Builds the templates of the five short effects and pairs each with the resource path it is asked
 * for by. Four are a sprite figure moved by a shared clip set and come from one generic builder,
 * while the collect effect is a particle burst with a builder of its own. The paths are repeated
 * as plain strings in GameSceneTemplate, once on the controller and once on the matching pool, so
 * a path changed here must be changed in both places there.
 */
using System.Numerics;
using Orvel.Content.Animation;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Game.objects.pool;

namespace Orvel.Content.Composition;

/// <summary>The pooled one-shot effects: landing dust, explosion, the collect sparkle, balloons and the flash of a blow.</summary>
internal static class EffectTemplates
{
    /// <summary>
    /// As an iterator it builds a template only when the caller reaches it, and a second
    /// enumeration builds new ones.
    /// </summary>
    public static IEnumerable<(string Path, ObjectTemplate Template)> All()
    {
        yield return ("effects/jump", Skeletal<JumpEffect>("JumpEffect", "cloud", new Vector2(1.4f, 0.6f)));
        yield return ("effects/explosion", Skeletal<ExposiveEffect>("ExposiveEffect", "star", new Vector2(1.6f, 1.6f)));
        yield return ("effects/collect", Sparkle());
        yield return ("effects/balloons", Skeletal<BallonsEffect>("BallonsEffect", "balloons", new Vector2(1.2f, 1.5f)));
        yield return ("effects/beaten", Skeletal<BeatenEffect>("BeatenEffect", "beaten", new Vector2(1.1f, 1.1f)));
    }

    /// <summary>
    /// The type argument is the behaviour put on the object; it goes on last, after the animation
    /// and the renderer.
    /// </summary>
    private static ObjectTemplate Skeletal<T>(string name, string sprite, Vector2 size)
        where T : Component
    {
        var t = new ObjectTemplate { Name = name, Layer = "Effect" };
        // One clip set serves all the skeletal effects, so an edit to it reaches each of them.
        t.Add<SkeletonAnimation>().Set(nameof(SkeletonAnimation.clipSet), EffectClips.SetName);
        t.Add<FigureRenderer>()
            .Set(nameof(FigureRenderer.Sprite), sprite)
            .Set(nameof(FigureRenderer.Face), nameof(FigureFace.None))
            .Set(nameof(FigureRenderer.Size), UiKit.Vec(size))
            .Set(nameof(Renderer.SortingLayer), "Foreground");
        t.Add<T>();
        return t;
    }

    private static ObjectTemplate Sparkle()
    {
        var t = new ObjectTemplate { Name = "CollectItemEffect", Layer = "Effect" };
        t.Add<ParticleBurst>()
            .Set(nameof(ParticleBurst.Capacity), 24L)
            .Set(nameof(ParticleBurst.MinSpeed), 1.5)
            .Set(nameof(ParticleBurst.MaxSpeed), 4.0)
            .Set(nameof(ParticleBurst.MinLife), 0.3)
            .Set(nameof(ParticleBurst.MaxLife), 0.6)
            .Set(nameof(ParticleBurst.StartSize), 0.25)
            .Set(nameof(ParticleBurst.Gravity), UiKit.Vec(new Vector2(0f, -3f)))
            .Set(nameof(ParticleBurst.Spread), 360.0)
            .Set(nameof(Renderer.Color), Color.Parse("#FFE066FF").ToHex())
            .Set(nameof(ParticleBurst.SecondColor), Color.White.ToHex())
            .Set(nameof(ParticleBurst.Sprite), "star")
            .Set(nameof(Renderer.SortingLayer), "Foreground");
        // The 0.7 stays above the 0.6 of MaxLife, so the longest-lived particle's time fits inside
        // it; raise both together.
        t.Add<CollectItemEffect>().Set(nameof(CollectItemEffect.lifeTime), 0.7);
        return t;
    }
}

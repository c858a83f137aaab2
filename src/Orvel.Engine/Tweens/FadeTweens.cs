namespace Orvel.Engine.Tweens;

/// <summary>Fade shortcut for fadeable components; the tween dies with the component's object.</summary>
public static class FadeTweens
{
    /// <summary>Fades to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    /// <exception cref="ArgumentException">The fadeable is not a component; use <see cref="TweenRunner.Fade"/> with an owner.</exception>
    public static Tween FadeTo(this IFadeable target, float alpha, float duration)
    {
        if (target is not Component c)
        {
            throw new ArgumentException($"{target?.GetType().Name ?? "null"} is not a component; fade it with runtime.Tweens.Fade(target, alpha, duration, owner)", nameof(target));
        }

        return c.Runtime.Tweens.Fade(target, alpha, duration, c.GameObject);
    }
}

/*
 * Shows the pooled visual effects of play: jump, explosion, collected item, balloons and blow.
 * Each effect is taken from its pool, assigned that pool, placed, and activated last, so that it
 * is already in position when it becomes active. If the template or the pool is unset, nothing is
 * shown; the template is only tested here, not handed to the pool.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Game.objects.pool;

namespace Orvel.Game.core;

public sealed partial class GameController
{
    public void ShowJumpEffect()
    {
        if (jumpEffect is null || jumpPool is null || !_player.IsAlive())
        {
            return;
        }

        var effect = jumpPool.ActivateFromPool();
        effect.AssignPool(jumpPool);
        // The effect appears one radius below the ball's centre: a ball at Y 2 with radius 0.5
        // puts it at Y 1.5. Without a circle collider the radius is 0 and it appears at the
        // centre.
        float radius = _player!.GetComponent<CircleCollider>()?.Radius ?? 0f;
        effect.Transform.Position = _player.Transform.Position - new Vector2(0f, radius);
        effect.GameObject.SetActive(true);
    }

    public void ShowExposiveEffect(Vector2 pos, bool isBombBox)
    {
        if (exposiveEffect is null || exposivePool is null)
        {
            return;
        }

        var effect = exposivePool.ActivateFromPool();
        effect.AssignPool(exposivePool);
        // Both cases set the scale, because an instance taken from the pool may still carry the
        // triple size of an earlier bomb box or boss explosion.
        effect.Transform.LocalScale = isBombBox ? new Vector2(3f, 3f) : Vector2.One;
        effect.Transform.Position = pos;
        effect.GameObject.SetActive(true);
    }

    /// <summary>A boss's last blow: the explosion at the bomb box's size.</summary>
    public void ShowBossDieEffect(Vector2 pos) => ShowExposiveEffect(pos, isBombBox: true);

    public void ShowCollectEffect(Vector2 pos)
    {
        if (collectItemEffect is null || collectItemPool is null)
        {
            return;
        }

        var effect = collectItemPool.ActivateFromPool();
        effect.AssignPool(collectItemPool);
        effect.Transform.Position = pos;
        effect.GameObject.SetActive(true);
    }

    /// <summary>A burst of balloons rising from <paramref name="pos"/> (a life granted).</summary>
    public void ShowBalloonsEffect(Vector2 pos)
    {
        if (ballonsPrefab is null || balloonsPool is null)
        {
            return;
        }

        var effect = balloonsPool.ActivateFromPool();
        effect.AssignPool(balloonsPool);
        effect.Transform.Position = pos;
        effect.GameObject.SetActive(true);
    }

    /// <summary>The flash of a blow where a hazard struck the ball.</summary>
    public void ShowBeatenEffect(Vector2 pos)
    {
        if (beatenPrefab is null || beatenPool is null)
        {
            return;
        }

        var effect = beatenPool.ActivateFromPool();
        effect.AssignPool(beatenPool);
        effect.Transform.Position = pos;
        effect.GameObject.SetActive(true);
    }
}

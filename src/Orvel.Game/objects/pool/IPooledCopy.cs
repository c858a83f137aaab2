namespace Orvel.Game.objects.pool;

/// <summary>A pooled object's component that gets ready when its pool builds the copy, so that its first showing in play allocates nothing.</summary>
public interface IPooledCopy
{
    /// <summary>Called once per copy, while it is still inactive; safe to call again.</summary>
    void Prepare();
}

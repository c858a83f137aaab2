using System.Collections;

namespace Orvel.Game.services.bundles;

/// <summary>Work that runs across frames; a routine that yields it resumes once <see cref="IsDone"/> holds.</summary>
public abstract class AssetBundleLoadOperation : IEnumerator
{
    public object? Current => null;

    /// <summary>Advances the operation; true while it is still running.</summary>
    public abstract bool Update();

    public abstract bool IsDone();

    public bool MoveNext() => !IsDone();

    public void Reset()
    {
    }
}

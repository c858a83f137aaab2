using Orvel.Content.Format;

namespace Orvel.Content.Bundles;

/// <summary>A level that cannot be bundled, with every reason as file:line: reason.</summary>
public sealed class LevelBundleException(IReadOnlyList<LevelError> errors)
    : Exception(errors.Count > 0 ? string.Join(Environment.NewLine, errors) : "the level cannot be built")
{
    public IReadOnlyList<LevelError> Errors { get; } = errors;
}

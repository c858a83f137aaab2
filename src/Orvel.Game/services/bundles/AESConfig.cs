using Orvel.Game.core;

namespace Orvel.Game.services.bundles;

/// <summary>
/// The bundle password and salt, a built-in resource named "AESConfig" made from the build
/// settings. The values are never written anywhere: <see cref="ToString"/> says only whether they are set.
/// </summary>
public sealed class AESConfig
{
    public const string ResourceName = "AESConfig";

    private string password = string.Empty;
    private string salt = string.Empty;

    public string Password => password;

    public string Salt => salt;

    public bool IsSet => password.Length > 0 && salt.Length > 0;

    public static AESConfig From(BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new AESConfig { password = settings.BundlePassword, salt = settings.BundleSalt };
    }

    public override string ToString() => IsSet ? "AESConfig (set)" : "AESConfig (not set)";
}

using System.Security.Cryptography;
using System.Text;

namespace Orvel.Game.services.network;

/// <summary>
/// A stable id for this device: the machine's id, hashed with the game's name so the server
/// never sees the raw machine id. Falls back to the host name when the machine has no id file.
/// </summary>
public static class DeviceIdentity
{
    private static string? current;

    public static string Current => current ??= Compute();

    private static string Compute()
    {
        string source = Environment.MachineName;
        foreach (var path in (string[])["/etc/machine-id", "/var/lib/dbus/machine-id"])
        {
            try
            {
                if (File.Exists(path))
                {
                    source = File.ReadAllText(path).Trim();
                    break;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next source will do.
            }
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("orvel-device:" + source));
        return Convert.ToHexStringLower(hash, 0, 16);
    }
}

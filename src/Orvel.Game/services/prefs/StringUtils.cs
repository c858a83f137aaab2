using System.Security.Cryptography;
using System.Text;
using Orvel.Game.core;

namespace Orvel.Game.services.prefs;

/// <summary>
/// The preference cipher: MD5 of the key text as a two-key Triple DES key, ECB, PKCS#7, Base64.
/// The same text always gives the same cipher text, which the stored key names rely on. Any thread.
/// </summary>
public static class StringUtils
{
    // Strict, so that bytes deciphered with the wrong key fail instead of turning into garbage text.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string? key;

    /// <summary>The cipher's key text; taken from the build settings when first needed.</summary>
    public static string Key
    {
        get => key ??= BuildSettings.Current.PreferenceKey;
        set => key = value;
    }

    public static bool IsNullOrEmpty(string? str) => str is null || str.Length == 0;

    /// <summary>Enciphers a text with <see cref="Key"/>. Throws for a null text.</summary>
    public static string Encrypt(string text) => Encrypt(text, Key);

    /// <summary>Deciphers what <see cref="Encrypt(string)"/> gave. Throws <see cref="FormatException"/> for
    /// bad Base64, <see cref="CryptographicException"/> for bad padding, <see cref="DecoderFallbackException"/>
    /// for bytes that are no UTF-8.</summary>
    public static string Decrypt(string cipher) => Decrypt(cipher, Key);

    internal static string Encrypt(string text, string keyText)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var des = CreateCipher(keyText);
        return Convert.ToBase64String(des.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
    }

    internal static string Decrypt(string cipher, string keyText)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        byte[] data = Convert.FromBase64String(cipher);
        using var des = CreateCipher(keyText);
        return StrictUtf8.GetString(des.DecryptEcb(data, PaddingMode.PKCS7));
    }

    private static TripleDES CreateCipher(string keyText)
    {
        if (IsNullOrEmpty(keyText))
        {
            throw new InvalidOperationException("no preference key text is configured");
        }

        var des = TripleDES.Create();
        try
        {
            // The 16-byte digest is a two-key (K1, K2) key; spelled out as K1 K2 K1 because the
            // platform's cipher only takes three-key lengths.
            byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(keyText));
            des.Key = [.. digest, .. digest.AsSpan(0, 8)];
            return des;
        }
        catch
        {
            des.Dispose();
            throw;
        }
    }
}

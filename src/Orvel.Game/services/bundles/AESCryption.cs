using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Digests;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Generators;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Orvel.Game.services.bundles;

/// <summary>
/// The cipher of encrypted bundles: Rijndael with a 256-bit block and a 256-bit key, CBC, PKCS#7;
/// key and IV are the first and second 32 bytes of PBKDF2-HMAC-SHA1 (1000 rounds) over the
/// UTF-8 password and salt of <see cref="AESConfig"/>. The bundle builder encrypts with the same.
/// </summary>
public static class AESCryption
{
    private const int Iterations = 1000;
    private const int KeyBytes = 32;
    private const int BlockBytes = 32;

    /// <summary>The plain bytes; throws <see cref="CryptoException"/> (or <see cref="InvalidOperationException"/> when no secret is set) for anything else.</summary>
    public static byte[] Decryption(byte[] data, AESConfig config) => Run(data, config, encrypt: false);

    public static byte[] Encryption(byte[] data, AESConfig config) => Run(data, config, encrypt: true);

    private static byte[] Run(byte[] data, AESConfig config, bool encrypt)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(config);
        if (!config.IsSet)
        {
            throw new InvalidOperationException("no bundle password or salt in the build settings");
        }

        var generator = new Pkcs5S2ParametersGenerator(new Sha1Digest());
        generator.Init(Encoding.UTF8.GetBytes(config.Password), Encoding.UTF8.GetBytes(config.Salt), Iterations);
        var material = (KeyParameter)generator.GenerateDerivedMacParameters((KeyBytes + BlockBytes) * 8);
        byte[] bytes = material.GetKey();
        var key = new KeyParameter(bytes, 0, KeyBytes);
        var parameters = new ParametersWithIV(key, bytes, KeyBytes, BlockBytes);
        Array.Clear(bytes);

        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(BlockBytes * 8)), new Pkcs7Padding());
        cipher.Init(encrypt, parameters);
        return cipher.DoFinal(data);
    }
}

/*
 * Pins the text cipher behind the stored preferences: triple DES in ECB mode over padded UTF-8,
 * written as base64. Round trips check that Encrypt and Decrypt agree with each other, and fixed
 * vectors check that they agree with other implementations. Changing either result would make
 * existing saves unreadable.
 */
using System.Security.Cryptography;
using Orvel.Game.services.prefs;
using Orvel.Game.Tests.Core;

namespace Orvel.Game.Tests.Services.Prefs;

public class StringUtilsTests
{
    private const string Key = GameTestState.Key;

    /// <summary>
    /// Padding fills up to the next 8-byte block and adds a whole block when the text already ends
    /// on one. So 7 bytes give 8 and 12 base64 characters, while 8 bytes give 16 and 24. Lengths
    /// count UTF-8 bytes, not characters.
    /// </summary>
    [Theory]
    [InlineData("", 12)]
    [InlineData("1234567", 12)]
    [InlineData("12345678", 24)]
    [InlineData("user_info", 24)]
    [InlineData("kAccessToken", 24)]
    [InlineData("héllo wörld ✓ 日本", 44)]
    [InlineData("{\"level\":1,\"skinId\":0,\"live\":5,\"coin\":0,\"unlockedSkins\":[0]}", 88)]
    public void Cipher_text_has_the_padded_length_and_deciphers_back(string plain, int base64Length)
    {
        string cipher = StringUtils.Encrypt(plain, Key);
        Assert.Equal(base64Length, cipher.Length);
        Assert.Equal(plain, StringUtils.Decrypt(cipher, Key));
        // Entry names are looked up in enciphered form, so the same text must give the same cipher
        // every time.
        Assert.Equal(cipher, StringUtils.Encrypt(plain, Key));
    }

    // Computed with `openssl enc -des-ede-ecb -K <md5 of the key> -nosalt -a` and python's cryptography package.
    [Theory]
    [InlineData("", "esBZqBXcUgo=")]
    [InlineData("user_info", "o6m9MUwD+4hJAj7nK5jbgw==")]
    [InlineData("12345678", "/yIh1VWHY8m7uGpbHymMKl==")]
    [InlineData("héllo wörld ✓", "WheEJo9oSS66GAcS+MqT+l7EGqTpH2R5")]
    [InlineData("{\"level\":1,\"skinId\":0,\"live\":5,\"coin\":0,\"unlockedSkins\":[0]}",
        "JNw7c9hQ8/Qi/ydWafqtRdUAwNcoDWFkjFNnDnbm+7MCVs3zWVJdnuHqnyg2Lu2QBbNzE0X3tMrdUrWG1QMCNQ==")]
    public void Cipher_matches_independent_triple_des_ecb(string plain, string expected)
    {
        Assert.Equal(expected, StringUtils.Encrypt(plain, Key));
        Assert.Equal(plain, StringUtils.Decrypt(expected, Key));
    }

    [Fact]
    public void Bad_cipher_texts_raise_and_a_null_text_cannot_be_enciphered()
    {
        Assert.Throws<FormatException>(() => StringUtils.Decrypt("not base64!", Key));
        Assert.ThrowsAny<Exception>(() => StringUtils.Decrypt(StringUtils.Encrypt("user_info", Key), "AnotherKeyOfTwenty!!"));
        // Four base64 characters hold 3 bytes, which is not a whole cipher block.
        Assert.ThrowsAny<CryptographicException>(() => StringUtils.Decrypt("AAAA", Key));
        Assert.Throws<ArgumentNullException>(() => StringUtils.Encrypt(null!, Key));
        Assert.Throws<InvalidOperationException>(() => StringUtils.Encrypt("x", ""));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" ", false)]
    public void IsNullOrEmpty_is_true_only_for_null_and_the_empty_text(string? s, bool expected) =>
        Assert.Equal(expected, StringUtils.IsNullOrEmpty(s));
}

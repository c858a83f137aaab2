/*
 * Feeds damaged archive bytes and mutated manifest texts to their readers and checks that failures
 * stay within the expected exception types. The archive test builds one small archive, keeps it
 * plain and encrypted, and for each case damages a copy, opens it and loads every asset it still
 * lists. The manifest test goes through FuzzBudget.Run instead. Each test draws its random choices
 * from a single seeded Mutator, so a failing case is reached again by running the earlier ones
 * from the same seed.
 */
using System.Text;
using Orvel.Content.Bundles;
using Orvel.Engine;
using Orvel.Engine.Archives;
using Orvel.Game.core;
using Orvel.Game.services.bundles;

namespace Orvel.Content.Tests.Fuzz;

/// <summary>Damaged bundles and manifests: the readers refuse them with their own errors, never anything else.</summary>
public sealed class BundleFuzzTests
{
    private static readonly AESConfig Secret = AESConfig.From(new BuildSettings { BundlePassword = "fuzz-password", BundleSalt = "fuzz-salt-0001" });

    [Fact]
    public void Damaged_archives_open_or_are_refused_as_archives()
    {
        var runtime = new Runtime();
        ContentLibrary.Install(runtime);
        var readers = runtime.GetService<AssetReaders>()!;
        byte[] plain = new AssetArchiveWriter()
            .Add("level_16", ContentLibrary.LevelSourceFormat, Encoding.UTF8.GetBytes(Samples.Levels[0]))
            .Add("note", AssetReaders.Text, "hello"u8.ToArray())
            .Add("shape", AssetReaders.Template, "{\"name\":\"A\"}"u8.ToArray())
            .ToBytes();
        byte[] encrypted = LevelBundleBuilder.Encrypt("level_16", plain, Secret);
        var mutator = new Mutator(FuzzBudget.Seed(7717));
        int cases = FuzzBudget.Cases(1500);
        // The loop is written out because FuzzBudget.Run takes text inputs, while these cases are
        // bytes.
        for (int i = 0; i < cases; i++)
        {
            // Even cases damage the plain archive and odd ones the encrypted one; Damage works on
            // a copy, so both sources stay intact for later cases.
            byte[] bytes = Damage(i % 2 == 0 ? plain : encrypted, mutator);
            try
            {
                var archive = AssetArchive.Open("level_16", bytes, readers);
                foreach (var asset in archive.AssetNames)
                {
                    // The inner try keeps one unreadable asset from ending the case, so the
                    // remaining names are still loaded.
                    try
                    {
                        var text = archive.LoadAsset<TextAsset>(asset);
                        // Damage can change an entry's name or format, so decryption runs only
                        // where both still match.
                        if (asset == "level_16" && text is not null && archive.FormatOf(asset) == AssetReaders.Text)
                        {
                            // Damaged cipher text can fail here with Bouncy Castle's
                            // CryptoException, for example on bad padding, which the filter below
                            // accepts beside ArchiveException.
                            AESCryption.Decryption(text.Bytes, Secret);
                        }

                        archive.LoadAsset<object>(asset);
                    }
                    catch (Exception e) when (e is ArchiveException or Org.BouncyCastle.Crypto.CryptoException)
                    {
                    }
                }
            }
            catch (ArchiveException)
            {
            }
            catch (Exception e)
            {
                // The mutator prints as its seed, and the hex dump lets the failing bytes be
                // replayed without running the earlier cases.
                throw new Xunit.Sdk.XunitException($"case {i} of seed {mutator}: {e.GetType().Name}: {e.Message}\n{Convert.ToHexString(bytes)}");
            }
        }
    }

    [Fact]
    public void Mutated_manifests_give_a_CRC_or_none()
    {
        FuzzBudget.Run(FuzzBudget.Cases(2000), FuzzBudget.Seed(4412), m => m.Mutate("CRC: 4262389613\nAssets:\n- level_16\n"), text =>
        {
            uint? crc = ManifestCrc.Parse(Encoding.UTF8.GetBytes(text));
            // Only the presence of a CRC is checked, not its value, because a mutation may have
            // changed the digits.
            Assert.True(crc is null || text.Contains("CRC: ", StringComparison.Ordinal));
        });
    }

    /// <summary>
    /// Applies one to six random edits to a copy of the source. The loop stops once no bytes are
    /// left, since there is then no position to edit, so the result may be an empty array.
    /// </summary>
    private static byte[] Damage(byte[] source, Mutator m)
    {
        var bytes = new List<byte>(source);
        int edits = 1 + m.Next(6);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = m.Next(bytes.Count);
            switch (m.Next(4))
            {
                case 0:
                    // The mask runs from 1 to 255 and is never zero, so the byte is sure to
                    // change.
                    bytes[at] ^= (byte)(1 + m.Next(255));
                    break;
                case 1:
                    // Removes up to 40 bytes, limited to what is left: at position 95 of 100, at
                    // most 5 go.
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + m.Next(40)));
                    break;
                case 2:
                    bytes.Insert(at, (byte)m.Next(256));
                    break;
                default:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
            }
        }

        return [.. bytes];
    }
}

using System.Text;
using Orvel.Content.Format;
using Orvel.Content.Loading;
using Orvel.Engine.Archives;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.services.bundles;

namespace Orvel.Content.Bundles;

/// <summary>
/// Builds the bundle "level_NN" of a level file: an archive holding the level's source as the
/// asset "level_NN", plain or encrypted (the plain archive enciphered as the text asset
/// "level_NN" beside the marker asset), and its manifest with the archive's CRC-32. A level is
/// checked as the game checks it before it is packed, so a bundle never carries a level the
/// game would refuse.
/// </summary>
public static class LevelBundleBuilder
{
    /// <summary>The bundle of a level's text; <paramref name="encryptWith"/> null builds it plain.</summary>
    /// <exception cref="LevelBundleException">The file is not a level that checks out.</exception>
    public static LevelBundle Build(string levelText, string fileName, Func<string, ObjectTemplate?> sharedTemplates, AESConfig? encryptWith = null)
    {
        ArgumentNullException.ThrowIfNull(levelText);
        if (LevelNames.NumberOf(Path.GetFileNameWithoutExtension(fileName)) is not int number)
        {
            throw new LevelBundleException([new LevelError(fileName, 0, "a level file is named level_NN.lvl")]);
        }

        var load = LevelLoader.Load(levelText, fileName, sharedTemplates);
        var errors = new List<LevelError>(load.Errors);
        if (load.Template is not null)
        {
            errors.AddRange(TemplateTypeCheck.Unresolved(load.Template).ConvertAll(r => new LevelError(fileName, 1, r)));
        }

        if (load.Template is null || errors.Count > 0)
        {
            throw new LevelBundleException(errors);
        }

        string name = LevelNames.TemplateName(number);
        byte[] plain = new AssetArchiveWriter().Add(name, ContentLibrary.LevelSourceFormat, Encoding.UTF8.GetBytes(levelText)).ToBytes();
        byte[] archive = encryptWith is null ? plain : Encrypt(name, plain, encryptWith);
        return new LevelBundle(name, archive, ManifestCrc.Write(archive));
    }

    /// <summary>The shared templates of a content folder, read once each, for <see cref="Build"/>; a bad one counts as missing.</summary>
    public static Func<string, ObjectTemplate?> SharedTemplates(ContentFolder folder)
    {
        var read = new Dictionary<string, ObjectTemplate?>(StringComparer.Ordinal);
        return name =>
        {
            if (!read.TryGetValue(name, out var template))
            {
                string? file = folder.TemplateFile(name);
                try
                {
                    template = file is not null && File.Exists(file) ? TemplateJson.Parse(File.ReadAllText(file), Path.GetFileName(file)) : null;
                }
                catch (TemplateException)
                {
                    template = null;
                }

                read[name] = template;
            }

            return template;
        };
    }

    /// <summary>The outer archive of an encrypted bundle around an inner archive.</summary>
    public static byte[] Encrypt(string name, byte[] inner, AESConfig config) =>
        new AssetArchiveWriter()
            .Add(AssetBundleManager.CRYPTO_SIGN + name, AssetReaders.Marker, [])
            .Add(name, AssetReaders.Text, AESCryption.Encryption(inner, config))
            .ToBytes();

    /// <summary>Writes the bundle and its ".manifest" into a folder; the bundle file is replaced whole.</summary>
    public static void WriteTo(LevelBundle bundle, string folder)
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, bundle.Name);
        File.WriteAllBytes(file + ".part", bundle.Archive);
        File.Move(file + ".part", file, overwrite: true);
        File.WriteAllText(file + ".manifest", bundle.Manifest);
    }
}

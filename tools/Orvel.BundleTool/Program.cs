using Orvel.Content;
using Orvel.Content.Bundles;
using Orvel.Game.core;
using Orvel.Game.services.bundles;

namespace Orvel.BundleTool;

/// <summary>
/// Builds level bundles for the bundle server:
///   build [--encrypt] [--out DIR] LEVEL_FILE...
/// writes DIR/level_NN and DIR/level_NN.manifest for each level file (DIR defaults to
/// server/bundles). --encrypt uses the bundle password and salt of the build settings
/// (settings/build.json, ORVEL_BUNDLE_PASSWORD and ORVEL_BUNDLE_SALT override them).
/// Exit code 0 when every bundle was written, 1 when a level does not check out, 2 on bad usage.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: build [--encrypt] [--out DIR] LEVEL_FILE...";

    private static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] != "build")
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        bool encrypt = false;
        string outDir = Path.Combine("server", "bundles");
        var files = new List<string>();
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--encrypt":
                    encrypt = true;
                    break;
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine(Usage);
                        return 2;
                    }

                    files.Add(args[i]);
                    break;
            }
        }

        if (files.Count == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        AESConfig? config = null;
        if (encrypt)
        {
            config = AESConfig.From(BuildSettings.Load());
            if (!config.IsSet)
            {
                Console.Error.WriteLine("--encrypt needs the bundle password and salt in the build settings");
                return 2;
            }
        }

        ContentLibrary.RegisterTypes();
        var shared = LevelBundleBuilder.SharedTemplates(ContentFolder.BesideAssembly());
        int bad = 0;
        foreach (var file in files)
        {
            try
            {
                var bundle = LevelBundleBuilder.Build(File.ReadAllText(file), Path.GetFileName(file), shared, config);
                LevelBundleBuilder.WriteTo(bundle, outDir);
                Console.WriteLine($"{Path.Combine(outDir, bundle.Name)}: {(encrypt ? "encrypted" : "plain")}, {bundle.Archive.Length} bytes, {bundle.Manifest.TrimEnd()}");
            }
            catch (LevelBundleException e)
            {
                Console.WriteLine(e.Message);
                bad++;
            }
            catch (IOException e)
            {
                Console.WriteLine($"{file}: {e.Message}");
                bad++;
            }
        }

        return bad == 0 ? 0 : 1;
    }
}

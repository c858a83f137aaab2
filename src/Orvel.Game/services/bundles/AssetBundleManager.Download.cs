/*
 * Fetches level bundles one name after another, as a routine spread over frames. For each name
 * Download requests the manifest, lets ReadManifest drop outdated kept copies, takes the bytes
 * from the archive cache or the server, and has OpenBundle turn them into an archive for
 * bundleDic. The manifest step must come before the cache lookup, because it decides whether the
 * lookup still finds a copy. A bundle that cannot be opened is passed over, while a failed bundle
 * request ends the run.
 */
using System.Collections;
using System.Globalization;
using Org.BouncyCastle.Crypto;
using Orvel.Engine;
using Orvel.Engine.Archives;
using Orvel.Game.services.prefs;

namespace Orvel.Game.services.bundles;

public sealed partial class AssetBundleManager
{
    private IEnumerator Download(string[] names, OnDownloadProgressUpdate? update)
    {
        while (!archives.IsReady)
        {
            yield return null;
        }

        fileIndex = 0;
        while (fileIndex < names.Length)
        {
            string name = names[fileIndex];
            // With an empty baseURL a plain name such as "level5" makes no absolute address, so it
            // is skipped here. A skipped name still counts in fileIndex and does not stop the run.
            if (!ArchiveNames.IsArchiveName(name) || !TryAddress(baseURL + name, out var bundleAddress))
            {
                // A remote list is outside input: a name that could leave the cache folder is never used.
                Log.Warning($"bundle '{Printable.Escape(name)}': not a bundle name or no address for it; skipped, its levels come from the built-in content");
                fileIndex++;
                continue;
            }

            string query = CacheBuster(bundleAddress.OriginalString);
            var manifest = WebRequestOperation.Start(web, new Uri(bundleAddress.OriginalString + ".manifest" + query), Runtime.Dispatcher, RequestTimeout);
            yield return manifest;
            ReadManifest(name, manifest);

            byte[]? bytes = archives.Find(name, ver);
            bool fromCache = bytes is not null;
            if (bytes is null)
            {
                var request = WebRequestOperation.Start(web, new Uri(bundleAddress.OriginalString + query), Runtime.Dispatcher, RequestTimeout);
                // Polled frame by frame instead of yielded, so that update is called while the
                // request runs. The progress it gets stays 0 until the closing call passes 1.
                while (!request.IsDone())
                {
                    update?.Invoke(0f, fileIndex, false, null);
                    yield return null;
                }

                if (request.Error is { } error)
                {
                    update?.Invoke(0f, fileIndex, false, error);
                    // The run ends here; this bundle and the ones after it come from the built-in content.
                    Log.Warning($"bundle {name}: WWW download had an error:{Printable.Escape(error)}, url={bundleAddress}");
                    IsDownloading = false;
                    yield break;
                }

                bytes = request.Bytes!;
            }

            var archive = OpenBundle(name, bytes, out bool encrypted);
            // Decrypting and opening a second archive took place within this frame, so the
            // remaining work waits for the next one. The flag is also set when decryption failed.
            if (encrypted)
            {
                yield return null;
            }

            if (archive is null)
            {
                // A bad kept copy is dropped so the next start fetches the bundle again.
                if (fromCache)
                {
                    archives.ClearAll(name);
                }
            }
            else
            {
                // Stored only after the archive opened and its templates were read. The bytes are
                // kept as downloaded, still encrypted if they were, so a kept copy goes through
                // OpenBundle in the same way.
                if (!fromCache)
                {
                    archives.Store(name, ver, bytes);
                }

                // Releases an earlier archive of the same name, which the assignment below would
                // otherwise drop without unloading. A refused bundle never gets here, so the
                // earlier archive then stays in use.
                Unload(name);
                bundleDic![name] = new LoadedAssetBundle(archive);
            }

            fileIndex++;
        }

        // Cleared before the last callback, so the callback may start another run. For three names
        // that callback gets 1, index 3 and true.
        IsDownloading = false;
        update?.Invoke(1f, fileIndex, true, null);
    }

    /// <summary>
    /// Makes the address differ from second to second, so a cache on the way does not answer with
    /// an old copy. The stamp is joined with "&amp;" when the address already has a query,
    /// otherwise with "?".
    /// </summary>
    private string CacheBuster(string address)
    {
        var local = DateTimeOffset.FromUnixTimeMilliseconds(clock.NowMilliseconds).ToLocalTime();
        return (address.Contains('?', StringComparison.Ordinal) ? "&" : "?") + "t=" + local.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
    }

    /// <summary>Keeps the manifest's CRC; a new one drops every kept copy so the bundle is fetched again.</summary>
    private static void ReadManifest(string name, WebRequestOperation manifest)
    {
        if (manifest.Error is not null)
        {
            LogUtils.Log(name + ".manifest has not found. Error: " + manifest.Error + ", Host: " + manifest.Address);
            return;
        }

        if (ManifestCrc.Parse(manifest.Bytes!) is not uint crc)
        {
            Log.Warning($"bundle {name}: its manifest has no \"CRC: \" line with a number; the kept copy stays");
            return;
        }

        // The CRC is compared as decimal text with the last one recorded. If "123" is recorded and
        // the manifest says 456, "456" is saved and the kept copies go, so the lookup in Download
        // misses and the bundle is requested; with 123 again nothing changes.
        string latest = crc.ToString(CultureInfo.InvariantCulture);
        var store = OrvelPreference.Store;
        string key = VersionCacheKey + name;
        if (store.HasKey(key))
        {
            string current = store.GetString(key);
            if (current != latest)
            {
                store.SetString(key, latest);
                store.Flush();
                archives.ClearAll(name);
            }

            LogUtils.Log("[" + name + ".manifest] \nLatest CRC : " + latest + "  Current CRC: " + current);
        }
        else
        {
            // With no recorded CRC there is nothing to compare, so the value is only saved and a
            // kept copy stays.
            store.SetString(key, latest);
            store.Flush();
        }
    }

    /// <summary>The bundle opened, decrypted when it carries the marker, and its templates read; null (logged) when any of that fails.</summary>
    private AssetArchive? OpenBundle(string name, byte[] bytes, out bool encrypted)
    {
        encrypted = false;
        var readers = ReadersOf(Runtime);
        try
        {
            var archive = AssetArchive.Open(name, bytes, readers, Limits);
            // An encrypted bundle is an archive around an archive. For the name "level5" the
            // marker asset is "____cryptosign____level5", and the text asset "level5" holds the
            // encrypted inner archive.
            if (archive.Contains(CRYPTO_SIGN + archive.Name))
            {
                encrypted = true;
                var inner = archive.LoadAsset<TextAsset>(archive.Name);
                if (inner is null)
                {
                    LogUtils.Log("[" + name + "] inner asset is Null.");
                }
                else
                {
                    archive.Unload();
                    // Without the resource an empty config is used; Decryption then throws
                    // InvalidOperationException, and the catch below refuses the bundle.
                    var config = Runtime.Resources.Load<AESConfig>(AESConfig.ResourceName) ?? new AESConfig();
                    archive = AssetArchive.Open(name, AESCryption.Decryption(inner.Bytes, config), readers, Limits);
                    LogUtils.Log("[" + archive.Name + "] is decryped.");
                }
            }

            // Read every template now, so a bundle that does not hold a good level is refused before any level asks for it.
            foreach (var asset in archive.AssetNames)
            {
                if (archive.FormatOf(asset) is not (AssetReaders.Text or AssetReaders.Marker) && archive.LoadAsset<object>(asset) is null)
                {
                    throw new ArchiveException($"the asset '{asset}' is of a format this game cannot read");
                }
            }

            return archive;
        }
        catch (Exception e) when (e is ArchiveException or CryptoException or InvalidOperationException)
        {
            Log.Error($"bundle {name} is not used ({Printable.Escape(e.Message)}); its levels come from the built-in content");
            return null;
        }
    }
}

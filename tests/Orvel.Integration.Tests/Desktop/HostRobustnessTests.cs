/*
 * Starts the built game as a child process and checks how it copes when something around it goes
 * wrong, judging by exit code, printed text and the files left behind. Tests that need a live game
 * call StartHeadless, then WaitForGameScene, and only then act on it; the others use
 * OrvelProcess.Run, which returns after the exit. Stored preferences are looked up through
 * StoredName, because their key names are kept encrypted. xUnit builds a new instance for each
 * test case, so cases do not share folder.
 */
using System.Diagnostics;

namespace Orvel.Integration.Tests.Desktop;

/// <summary>The executable under signals, missing files, a shared data folder and repeated runs.</summary>
public sealed class HostRobustnessTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvel-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("SIGHUP")]
    [InlineData("SIGTERM")]
    public void A_hang_up_or_terminate_signal_ends_a_headless_run_the_normal_way(string signal)
    {
        var (p, output) = StartHeadless(folder, 50_000_000);
        using (p)
        {
            try
            {
                WaitForGameScene(folder, p, output);
                // On Linux 1 is SIGHUP and 15 is SIGTERM; kill returns 0 when the signal was sent.
                // The long frame count keeps the run from ending by itself first.
                Assert.Equal(0, Kill(p.Id, signal == "SIGHUP" ? 1 : 15));

                Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "the run did not end after the signal");
                // The wait with a time limit can return before the output handlers have drained.
                // This call also waits for the end of both streams, so the last line is there to
                // be searched.
                p.WaitForExit();
                // A process killed by an unhandled signal reports 128 plus its number, 143 for
                // SIGTERM, so 0 shows that the game closed itself.
                Assert.Equal(0, p.ExitCode);
                Assert.Contains("headless run finished", Text(output), StringComparison.Ordinal);

                // The quit moment ran: it stores the moment the game was left.
                var store = new Orvel.Engine.Storage.PreferenceStore(folder);
                Assert.True(store.HasKey(StoredName("last_active")));
            }
            finally
            {
                if (!p.HasExited)
                {
                    p.Kill(entireProcessTree: true);
                }
            }
        }
    }

    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_and_plays_without_saving()
    {
        var (first, firstOutput) = StartHeadless(folder, 50_000_000);
        using (first)
        {
            try
            {
                WaitForGameScene(folder, first, firstOutput);

                var (code, output) = OrvelProcess.Run(OrvelProcess.Exe(), ["--headless", "--frames", "120", "--data-dir", folder]);

                Assert.Equal(0, code);
                Assert.Contains("in use by another running game", output, StringComparison.Ordinal);
            }
            finally
            {
                // The first game has to be gone before its folder is read and deleted. Being
                // killed, it cannot save on quitting, so the count below is the one it stored at
                // its start.
                first.Kill(entireProcessTree: true);
                first.WaitForExit();
            }

            // The first launch counted itself; the second, which only read the folder, did not.
            var store = new Orvel.Engine.Storage.PreferenceStore(folder);
            // One launch leaves 2 here, the value WaitForGameScene also waits for.
            Assert.Equal(2, store.GetInt(StoredName("launch_count")));
        }
    }

    [Fact]
    public void Each_run_appends_to_the_log_and_a_full_log_is_rotated()
    {
        Directory.CreateDirectory(folder);
        string log = Path.Combine(folder, "orvel.log");
        // 1,048,576 + 10 characters and a newline make 1,048,587 bytes, just over 1 MiB. The first
        // run has to move this aside as orvel.log.1, and the second has to append to the new log.
        File.WriteAllText(log, new string('x', (1 << 20) + 10) + "\n");

        Assert.Equal(0, OrvelProcess.Run(OrvelProcess.Exe(), ["--headless", "--frames", "5", "--data-dir", folder]).Code);
        Assert.Equal(0, OrvelProcess.Run(OrvelProcess.Exe(), ["--headless", "--frames", "5", "--data-dir", folder]).Code);

        Assert.StartsWith("xxxx", File.ReadAllText(log + ".1"), StringComparison.Ordinal);
        string current = File.ReadAllText(log);
        Assert.Equal(2, current.Split("--- run started").Length - 1);
    }

    [Fact]
    public void A_damaged_store_and_damaged_build_settings_do_not_stop_a_start()
    {
        Directory.CreateDirectory(folder);
        string store = Path.Combine(folder, "preferences.json");
        File.WriteAllText(store, "{\"format\":\"orvel-preferences\",\"version\":1,\"ints\":{\"\\ud800\":1},\"texts\":{\"a\":\"\\udfff\"}}");
        string settings = Path.Combine(folder, "build.json");
        File.WriteAllText(settings, "{\"preferenceKey\":\"\\ud800\"}");

        var (code, output) = OrvelProcess.Run(OrvelProcess.Exe(), ["--headless", "--frames", "60", "--data-dir", folder], new Dictionary<string, string> { ["ORVEL_SETTINGS"] = settings });
        Assert.Equal(0, code);
        Assert.Contains("build settings: cannot use", output, StringComparison.Ordinal);
        Assert.Contains("headless run finished", output, StringComparison.Ordinal);

        // With the shipped settings the same store starts too, and keeps a copy of what it could not read.
        (code, output) = OrvelProcess.Run(OrvelProcess.Exe(), ["--headless", "--frames", "60", "--data-dir", folder]);
        Assert.Equal(0, code);
        Assert.Contains("unreadable entries", output, StringComparison.Ordinal);
        Assert.Contains(Directory.GetFiles(folder), f => f.Contains(".damaged-", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("level 99 not completed: the level file level_99.lvl is missing", "--replay", "99", "--out", "REPLAY")]
    [InlineData("level 99 not solved: the level file level_99.lvl is missing", "--solve", "99")]
    [InlineData("level 1 not completed: no input script at", "--replay", "1", "--out", "MISSING")]
    public void A_missing_file_for_a_level_command_is_a_clear_message(string expected, params string[] args)
    {
        Directory.CreateDirectory(folder);
        string replay = Path.Combine(folder, "some.replay");
        File.WriteAllText(replay, "replay level_99 sha256=" + new string('0', 64) + " steps=1\n1 R\n");
        // Attribute arguments must be constants, and the folder is known only at run time, so the
        // rows carry REPLAY and MISSING, swapped for real paths here. REPLAY exists, which leaves
        // the level file to be reported as missing.
        string[] line = [.. args.Select(a => a switch { "REPLAY" => replay, "MISSING" => Path.Combine(folder, "none.replay"), _ => a }), "--data-dir", folder];

        var (code, output) = OrvelProcess.Run(OrvelProcess.Exe(), line);

        Assert.Equal(1, code);
        Assert.Contains(expected, output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
    }

    /// <summary>The stored form of a key name under the shipped key text (the cipher's own steps, without touching its shared key).</summary>
    private static string StoredName(string plain)
    {
        // Sixteen MD5 bytes followed by their first eight make the 24-byte TripleDES key. ECB
        // takes no IV, so a name gives the same text each time and can be looked up: launch_count
        // is 12 bytes, padded to 16, which becomes 24 Base64 characters. A step that differs from
        // the game's cipher would make lookups miss.
        byte[] digest = System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(Orvel.Game.core.BuildSettings.Load().PreferenceKey));
        using var des = System.Security.Cryptography.TripleDES.Create();
        des.Key = [.. digest, .. digest.AsSpan(0, 8)];
        return Convert.ToBase64String(des.EncryptEcb(System.Text.Encoding.UTF8.GetBytes(plain), System.Security.Cryptography.PaddingMode.PKCS7));
    }

    // The signal straight from the C library: no kill program needs to be installed.
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Returns while the game is still running; the caller has to end and dispose it. Both streams
    /// are read as they fill, because a child blocks once a pipe nobody reads is full.
    /// </summary>
    private static (Process Process, System.Text.StringBuilder Output) StartHeadless(string dataDir, int frames)
    {
        var psi = OrvelProcess.StartInfo();
        foreach (var a in new[] { OrvelProcess.Exe(), "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir })
        {
            psi.ArgumentList.Add(a);
        }

        var output = new System.Text.StringBuilder();
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => Append(output, e.Data);
        p.ErrorDataReceived += (_, e) => Append(output, e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return (p, output);
    }

    private static string Text(System.Text.StringBuilder sb)
    {
        lock (sb)
        {
            return sb.ToString();
        }
    }

    private static void Append(System.Text.StringBuilder sb, string? line)
    {
        // A null line marks the end of a stream. The two streams can raise events on different
        // threads, and StringBuilder is not thread-safe, hence the lock here and in Text.
        if (line is not null)
        {
            lock (sb)
            {
                sb.AppendLine(line);
            }
        }
    }

    // The home scene stores the launch count; the game scene (whose quit moment saves) follows a few dozen frames later.
    private static void WaitForGameScene(string dataDir, Process p, System.Text.StringBuilder output)
    {
        // The store is opened only once its file exists, and read-only, because the running game
        // is using the folder.
        var watch = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(dataDir, "preferences.json"))
            || new Orvel.Engine.Storage.PreferenceStore(dataDir, readOnly: true).GetInt(StoredName("launch_count")) < 2)
        {
            Assert.False(p.HasExited, "the game ended before it was ready");
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "the game did not store its launch count in time");
            Thread.Sleep(50);
        }

        // Headless frames run unthrottled: the loading screen's frames pass far inside this.
        Thread.Sleep(2000);
        Assert.False(p.HasExited, "the game ended before it was ready");
    }
}

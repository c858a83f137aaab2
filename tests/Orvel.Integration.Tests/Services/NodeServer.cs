/*
 * Starts a Node script as a child process, waits until it answers over HTTP and kills it when
 * done. The two factory methods pick a free port and call Start, which returns only after /health
 * has responded and fails the test otherwise. Stop followed by Start brings the same server back
 * on the same port and data. Console output from all runs gathers in one locked list, which the
 * failure messages print. ShowPlayer is separate: it runs the script once more to print a single
 * record.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Orvel.Integration.Tests.Services;

/// <summary>The development server (or another Node script) as a child process on a free loopback port.</summary>
internal sealed class NodeServer : IDisposable
{
    /// <summary>
    /// The 2 s limit applies to each health request, so one that hangs cannot use up the 60 s that
    /// Start allows.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(2) };
    private readonly List<string> output = [];
    /// <summary>
    /// Null before Start and again after Stop, so Running is false in both states.
    /// </summary>
    private Process? process;

    private NodeServer(string script, string dataDir, int port, string configFile)
    {
        Script = script;
        DataDir = dataDir;
        Port = port;
        ConfigFile = configFile;
    }

    /// <summary>
    /// Must stay above Missing: static initializers run in textual order, and Missing builds a path
    /// from this value.
    /// </summary>
    public static string RepoRoot { get; } = FindRoot();

    /// <summary>Why the server tests cannot run here, or null when Node.js and the server's packages are there.</summary>
    public static string? Missing { get; } = FindNode() is null
        ? "Node.js is not installed (node is not on PATH); the game-server tests need it"
        : !Directory.Exists(Path.Combine(RepoRoot, "server", "node_modules"))
            ? "the development server's packages are not installed: run 'npm ci' in server/ (./test.sh and .ci/run do)"
            : null;

    public string Script { get; }

    public string DataDir { get; }

    public int Port { get; }

    public string ConfigFile { get; }

    public string Url => $"http://127.0.0.1:{Port}";

    public string SocketAddress => Url + "/socket.io/";

    public string Output
    {
        get
        {
            lock (output)
            {
                return string.Join('\n', output);
            }
        }
    }

    /// <summary>The development server with its own data folder and a copy of the remote-config document.</summary>
    public static NodeServer StartDevelopment(string folder, Action<Dictionary<string, string>>? editConfig = null)
    {
        string server = Path.Combine(RepoRoot, "server");
        // Read as text to text, so every value in the document has to be a JSON string. Edits
        // apply to this copy, which is written to the test's folder; the file in the repository
        // stays as it was.
        var doc = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(server, "remote-config.json")))!;
        editConfig?.Invoke(doc);
        string config = Path.Combine(folder, "remote-config.json");
        File.WriteAllText(config, JsonSerializer.Serialize(doc));
        var s = new NodeServer(Path.Combine(server, "index.js"), Path.Combine(folder, "server-data"), FreePort(), config);
        s.Start();
        return s;
    }

    /// <summary>Another script on a free port; it is given the port as its only argument.</summary>
    public static NodeServer StartScript(string script)
    {
        var s = new NodeServer(script, string.Empty, FreePort(), string.Empty);
        s.Start();
        return s;
    }

    public void Start()
    {
        var psi = new ProcessStartInfo(FindNode()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Script);
        // The development server takes named options, while a script started without a data folder
        // gets the bare port.
        if (DataDir.Length > 0)
        {
            foreach (var a in (string[])["--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", DataDir, "--config", ConfigFile, "--bundles", Path.Combine(DataDir, "bundles")])
            {
                psi.ArgumentList.Add(a);
            }
        }
        else
        {
            psi.ArgumentList.Add(Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // Node looks for packages in folders above the script, so a script under tests/ would not
        // find socket.io in server/node_modules without this.
        psi.Environment["NODE_PATH"] = Path.Combine(RepoRoot, "server", "node_modules");
        process = Process.Start(psi)!;
        // Both streams are read continuously; a child whose output pipe fills up would block. The
        // handlers are attached before reading begins so that no line is missed.
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var until = Stopwatch.StartNew();
        while (until.Elapsed < TimeSpan.FromSeconds(60))
        {
            // Tested on each pass, so a script that crashes at startup fails at once with its
            // output instead of after 60 s.
            Assert.False(process.HasExited, $"the server stopped at start:\n{Output}");
            if (Answers())
            {
                return;
            }

            Thread.Sleep(100);
        }

        Assert.Fail($"the server did not answer on port {Port} within 60 s:\n{Output}");
    }

    public void Stop()
    {
        if (process is { HasExited: false })
        {
            // Ends the process without a shutdown of its own. The wait of up to 5 s gives the
            // system time to release the port and files before a restart uses them again.
            process.Kill();
            process.WaitForExit(5000);
        }

        process?.Dispose();
        process = null;
    }

    public bool Running => process is { HasExited: false };

    /// <summary>The stored record of a player, as the server prints it.</summary>
    public JsonElement ShowPlayer(string token)
    {
        // No port is passed: the new process works from the data folder, not through the running
        // server's socket.
        var psi = new ProcessStartInfo(FindNode()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[Script, "--data", DataDir, "--show-player", token])
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        string stdout = p.StandardOutput.ReadToEnd();
        string stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(20000), "--show-player did not finish");
        Assert.True(p.ExitCode == 0, $"--show-player failed: {stderr}");
        // The clone does not depend on the parsed document, so the caller can keep it.
        return JsonDocument.Parse(stdout).RootElement.Clone();
    }

    public void Dispose() => Stop();

    private bool Answers()
    {
        try
        {
            // Any HTTP response counts, even an error status, because GetAsync does not throw for
            // those. A refused connection or the 2 s timeout means not yet.
            using var r = Http.GetAsync(new Uri(Url + "/health")).GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    private void Keep(string? line)
    {
        // The reader events pass null when the stream ends.
        if (line is not null)
        {
            lock (output)
            {
                output.Add(line);
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose; the number is known only after Start, and the listener is
        // stopped so that the child can bind to it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private static string? FindNode()
    {
        // The first match in PATH order wins, and empty entries are skipped. Start and ShowPlayer
        // rely on a result, which NodeFact ensures by skipping tests when there is none.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "node")))
            {
                return Path.Combine(dir, "node");
            }
        }

        return null;
    }

    private static string FindRoot()
    {
        // Climbs from the test's output folder to the first folder holding Orvel.sln, so the
        // working directory does not matter.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Orvel.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("the repository root (Orvel.sln) is not above " + AppContext.BaseDirectory);
    }
}

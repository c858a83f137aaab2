/*
 * Launches the game's assembly through the dotnet command. Run takes a launch to its end and
 * returns exit code and text, while StartInfo supplies the shared setup to callers that manage the
 * process themselves.
 */
using System.Diagnostics;

namespace Orvel.Integration.Tests.Desktop;

/// <summary>Runs the built desktop executable as a child process.</summary>
internal static class OrvelProcess
{
    public static string Exe()
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Orvel.dll");
        Assert.True(File.Exists(exe), $"the desktop build is missing at {exe}");
        return exe;
    }

    public static (int Code, string Output) Run(string exe, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = StartInfo();
        // Applied after StartInfo, so a test can also override the server addresses set there.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }

        psi.ArgumentList.Add(exe);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Both reads start before the wait; a child that fills a pipe nobody reads would block
        // until the 90 seconds ran out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"orvel {string.Join(' ', args)} did not finish within 90 s");
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>A start of the game that never talks to a development server someone runs on the usual port.</summary>
    public static ProcessStartInfo StartInfo()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string nowhere = $"http://127.0.0.1:{UnusedPort()}";
        psi.Environment["ORVEL_SERVER_DEVELOPMENT"] = nowhere + "/socket.io/";
        psi.Environment["ORVEL_REMOTE_CONFIG_URL"] = nowhere + "/remote-config";
        return psi;
    }

    private static int UnusedPort()
    {
        // Port 0 lets the system pick a free port. The listener is stopped once the number is
        // read, so the addresses built from it lead nowhere.
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}

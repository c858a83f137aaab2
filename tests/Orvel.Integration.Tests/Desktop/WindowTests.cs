using System.Diagnostics;

namespace Orvel.Integration.Tests.Desktop;

/// <summary>Opens the real window (under a virtual display in CI) and checks what it drew.</summary>
public class WindowTests
{
    [Fact]
    public void Screenshot_mode_draws_the_scene_into_a_png_of_the_window_size()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run the window test under xvfb-run (./test.sh does this when DISPLAY is unset)");
        string exe = Path.Combine(AppContext.BaseDirectory, "Orvel.dll");
        Assert.True(File.Exists(exe), $"the desktop build is missing at {exe}");

        string dir = Path.Combine(Path.GetTempPath(), "orvel-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string png = Path.Combine(dir, "shot.png");
            var (code, output) = Run(exe, ["--screenshot", png, "--fixture", "demo", "--frames", "90", "--data-dir", Path.Combine(dir, "data")]);
            Assert.True(code == 0, $"orvel exited with {code}:\n{output}");
            Assert.True(File.Exists(png), $"no screenshot written:\n{output}");

            var image = Png.Read(File.ReadAllBytes(png));
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(image.DistinctColours() > 200, "the frame is nearly blank");

            // Sky at the top centre, ground at the bottom centre: the demo scene, not a clear colour.
            var sky = image.At(640, 200);
            var ground = image.At(640, 700);
            Assert.True(sky.B > sky.R, $"expected sky blue near the top, got {sky}");
            Assert.True(ground.R > ground.B, $"expected earth brown near the bottom, got {ground}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (int Code, string Output) Run(string exe, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("orvel --screenshot did not finish within 90 s");
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

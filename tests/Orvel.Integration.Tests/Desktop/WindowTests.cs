namespace Orvel.Integration.Tests.Desktop;

/// <summary>Opens the real window (under a virtual display in CI) and checks what it drew.</summary>
public class WindowTests
{
    [Fact]
    public void Screenshot_mode_draws_the_scene_into_a_png_of_the_window_size()
    {
        var (image, _) = Screenshot(["--fixture", "demo", "--frames", "90"]);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 200, "the frame is nearly blank");

        // Sky at the top centre, ground at the bottom centre: the demo scene, not a clear colour.
        var sky = image.At(640, 200);
        var ground = image.At(640, 700);
        Assert.True(sky.B > sky.R, $"expected sky blue near the top, got {sky}");
        Assert.True(ground.R > ground.B, $"expected earth brown near the bottom, got {ground}");
    }

    [Fact]
    public void The_game_opened_at_level_1_shows_sky_above_its_terrain()
    {
        var (image, output) = Screenshot(["--level", "1", "--frames", "120"]);
        Assert.DoesNotContain("is missing", output);
        Assert.DoesNotContain("could not be loaded", output);

        // The ball starts on flat grass at mid height: sky fills the top band, earth the bottom one.
        int skyPixels = 0, earthPixels = 0, samples = 0;
        var colours = new HashSet<(byte, byte, byte)>();
        for (int x = 8; x < image.Width; x += 16)
        {
            var top = image.At(x, 180);
            // Sky blue, or one of its white clouds.
            skyPixels += (top.B > top.R + 40 && top.B > top.G) || (top.R > 225 && top.G > 225 && top.B > 225) ? 1 : 0;
            for (int y = image.Height * 2 / 3; y < image.Height; y += 12)
            {
                var p = image.At(x, y);
                earthPixels += p.R > p.G && p.G > p.B ? 1 : 0;
                colours.Add(p);
                samples++;
            }
        }

        int columns = (image.Width - 8 + 15) / 16;
        Assert.True(skyPixels > columns * 3 / 4, $"the top of the frame is not sky ({skyPixels} of {columns} samples)");
        Assert.True(earthPixels > samples / 2, $"the lower third is not terrain ({earthPixels} of {samples} samples earth-coloured)");
        Assert.True(colours.Count > 20, $"the lower third is nearly flat ({colours.Count} colours): no textured terrain");
    }

    [Fact]
    public void The_home_screen_and_the_hud_read_with_the_built_in_font_when_the_font_search_is_off()
    {
        var (builtin, _) = Screenshot(["--frames", "150"], new Dictionary<string, string> { ["ORVEL_FONT"] = "builtin" });
        var (truetype, _) = Screenshot(["--frames", "150"]);

        // The Play button's label: light letters on the green button, drawn by the font in use.
        int Letters(Png image)
        {
            int n = 0;
            for (int y = 455; y < 515; y += 2)
            {
                for (int x = 540; x < 740; x += 2)
                {
                    var p = image.At(x, y);
                    n += p.R > 200 && p.G > 200 && p.B > 170 ? 1 : 0;
                }
            }

            return n;
        }

        int a = Letters(builtin), b = Letters(truetype);
        Assert.InRange(a, 150, 2000);
        Assert.InRange(b, 150, 2000);

        // Bitmap letters are drawn from other pixels than the TrueType ones: the fallback was used.
        int differing = 0;
        for (int y = 455; y < 515; y++)
        {
            for (int x = 540; x < 740; x++)
            {
                differing += builtin.At(x, y) != truetype.At(x, y) ? 1 : 0;
            }
        }

        Assert.True(differing > 300, $"only {differing} pixels differ between the two fonts");

        // In play too: the level caption's letters on its plate at the top centre.
        var (level, _) = Screenshot(["--level", "1", "--frames", "90"], new Dictionary<string, string> { ["ORVEL_FONT"] = "builtin" });
        int caption = 0;
        for (int y = 25; y < 70; y++)
        {
            for (int x = 560; x < 720; x++)
            {
                var p = level.At(x, y);
                caption += p.R > 200 && p.G > 200 && p.B > 170 ? 1 : 0;
            }
        }

        Assert.InRange(caption, 100, 4000);
    }

    [Fact]
    public void The_home_screen_has_the_splash_brightness_and_the_splash_hides_a_debug_button_that_cannot_work()
    {
        var (splash, _) = Screenshot(["--frames", "8"]);
        var (home, _) = Screenshot(["--frames", "150"]);
        foreach (var (x, y) in new[] { (60, 300), (1220, 300), (60, 460) })
        {
            var a = splash.At(x, y);
            var b = home.At(x, y);
            int brightness(byte r, byte g, byte bl) => r + g + bl;
            float ratio = brightness(b.R, b.G, b.B) / (float)brightness(a.R, a.G, a.B);
            Assert.True(ratio is > 0.97f and < 1.03f, $"at ({x}, {y}) the splash is {a}, the home screen {b}");
        }

        // Where the debug button would be: the hills' green, not the button's dark pill.
        var corner = splash.At(1205, 667);
        Assert.True(corner.G > corner.R + 30 && corner.G > 120, $"something is drawn over the hills in the corner: {corner}");
    }

    [Theory]
    [InlineData("home", null)]
    [InlineData("home", "1920x1080")]
    [InlineData("shop", null)]
    [InlineData("wheel", null)]
    [InlineData("daily", null)]
    [InlineData("revive", null)]
    public void Each_screen_opens_on_its_own_and_draws_a_full_picture(string screen, string? windowSize)
    {
        string[] args = windowSize is null ? ["--screen", screen, "--frames", "150"] : ["--screen", screen, "--frames", "150", "--window-size", windowSize];
        var (image, output) = Screenshot(args);
        Assert.Equal(windowSize ?? "1280x720", $"{image.Width}x{image.Height}");
        Assert.True(image.DistinctColours() > 200, $"the {screen} screen looks blank ({image.DistinctColours()} colours):\n{output}");

        // A dialog dims what is behind it; the home screen's sky is bright at the same place.
        // The same place on the design canvas at any window size.
        int at = 40 * image.Width / 1280;
        var corner = image.At(at, at);
        int brightness = corner.R + corner.G + corner.B;
        Assert.True(screen == "home" ? brightness > 400 : brightness < 400, $"{screen}: the corner is {corner}");
        if (screen == "home")
        {
            // The Play button scales with the window: left of its caption it is green at every size.
            var play = image.At(image.Width * 42 / 100, image.Height * 67 / 100);
            Assert.True(play.G > play.R + 40 && play.G > play.B + 40, $"home at {image.Width}x{image.Height}: Play left of its caption is {play}");
        }
    }

    [Theory]
    [InlineData("6", "300")]
    [InlineData("8", "120")]
    public void Still_sprites_drawn_from_baked_meshes_look_exactly_as_when_drawn_one_by_one(string level, string frames)
    {
        // Level 6 collects coins out of a baked run on the way; level 8 has water drawn between the layers.
        var (baked, output) = Screenshot(["--replay", level, "--frames", frames]);
        var (plain, _) = Screenshot(["--replay", level, "--frames", frames], new Dictionary<string, string> { ["ORVEL_STATIC_MESHES"] = "off" });
        var count = System.Text.RegularExpressions.Regex.Match(output, @"\((\d+) still sprites? drawn from (\d+) baked runs?\)");
        Assert.True(count.Success && int.Parse(count.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, $"no sprite was baked:\n{output}");

        int differing = 0;
        (int X, int Y) first = (-1, -1);
        for (int y = 0; y < baked.Height; y++)
        {
            for (int x = 0; x < baked.Width; x++)
            {
                if (baked.At(x, y) != plain.At(x, y))
                {
                    first = differing++ == 0 ? (x, y) : first;
                }
            }
        }

        Assert.True(differing == 0, $"{differing} pixels differ from the sprites drawn one by one, the first at {first}");
    }

    private static (Png Image, string Output) Screenshot(string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run the window test under xvfb-run (./test.sh does this when DISPLAY is unset)");
        string dir = Path.Combine(Path.GetTempPath(), "orvel-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string png = Path.Combine(dir, "shot.png");
            var (code, output) = OrvelProcess.Run(OrvelProcess.Exe(), ["--screenshot", png, .. args, "--data-dir", Path.Combine(dir, "data")], environment);
            Assert.True(code == 0, $"orvel exited with {code}:\n{output}");
            Assert.True(File.Exists(png), $"no screenshot written:\n{output}");
            return (Png.Read(File.ReadAllBytes(png)), output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/*
 * Checks that ChapterLook.Show picks the sky sprite from a list and builds the hills sprite name
 * from a prefix, both by the chapter of the level.
 */
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.ui;

namespace Orvel.Game.Tests.Core;

public class ChapterLookTests
{
    /// <summary>
    /// The expected chapters fit level / 15 % 3 + 1: 14 gives 0 + 1 = 1, and 45 gives 3 % 3 + 1 =
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, "sky_1", "hills_1")]
    [InlineData(14, "sky_1", "hills_1")]
    [InlineData(15, "sky_2", "hills_2")]
    [InlineData(29, "sky_2", "hills_2")]
    [InlineData(30, "sky_3", "hills_3")]
    [InlineData(45, "sky_1", "hills_1")]
    [InlineData(60, "sky_2", "hills_2")]
    public void The_result_screen_wears_the_chapter_of_the_stored_level(int level, string sky, string hills)
    {
        var rt = new Runtime();
        var skyImage = rt.CreateObject("Sky").AddComponent<UIImage>();
        var hillsImage = rt.CreateObject("Hills").AddComponent<UIImage>();
        ChapterLook.Show(level, skyImage, ["sky_1", "sky_2", "sky_3"], hillsImage, "hills_");
        Assert.Equal(sky, skyImage.Sprite);
        Assert.Equal(hills, hillsImage.Sprite);
    }
}

/*
 * Draws each installed sprite recipe at about a quarter of its size and demands at least one pixel
 * that is not fully transparent, then checks that the sixteen ball skins exist.
 */
using Orvel.Content.Art;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Tests.Art;

public class GameArtTests
{
    private static readonly SpriteLibrary Library = Installed();

    [Fact]
    public void Every_recipe_of_the_game_rasterises_to_something_visible()
    {
        foreach (var name in Library.Names)
        {
            var recipe = Library.Find(name)!;
            var px = SpriteRasterizer.Rasterize(recipe, Math.Max(1, recipe.Width / 4), Math.Max(1, recipe.Height / 4));
            bool any = false;
            // There are four bytes to a pixel with alpha last, so bytes 3, 7, 11 and so on are
            // read until one is above zero.
            for (int i = 3; i < px.Length && !any; i += 4)
            {
                any = px[i] > 0;
            }

            Assert.True(any, $"{name} draws nothing");
        }

        for (int skin = 0; skin < 16; skin++)
        {
            Assert.NotNull(Library.Find($"ball_{skin}"));
        }
    }

    private static SpriteLibrary Installed()
    {
        var library = new SpriteLibrary();
        GameArt.Install(library);
        return library;
    }
}

using Orvel.Engine.UI;

namespace Orvel.Game.ui;

/// <summary>The result screen's sky and hills follow the chapter of the stored level.</summary>
public static class ChapterLook
{
    /// <summary>Levels 1–14 are the first chapter; then each 15 levels the next, round the three.</summary>
    public static int Of(int level) => level < 15 ? 0 : (level / 15) % 3;

    public static void Show(int level, UIImage? sky, string[] skies, UIImage? hills, string hillsPrefix)
    {
        int chapter = Of(level);
        if (sky is not null && chapter < skies.Length && sky.Sprite != skies[chapter])
        {
            sky.Sprite = skies[chapter];
        }

        if (hills is not null)
        {
            hills.Sprite = hillsPrefix + (chapter switch { 1 => "2", 2 => "3", _ => "1" });
        }
    }
}

using Orvel.Engine.Animation;
using Orvel.Engine.Rendering;

namespace Orvel.Content.Looks;

/// <summary>Installs the hazard and pickup art and clips. Safe to call more than once.</summary>
public static class ObjectLooks
{
    private static int installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) != 0)
        {
            return;
        }

        foreach (var r in HazardSprites.All())
        {
            SpriteLibrary.Register(r);
        }

        foreach (var r in PickupSprites.All())
        {
            SpriteLibrary.Register(r);
        }

        AnimationLibrary.Register(ObjectClips.Heart());
        AnimationLibrary.Register(ObjectClips.FreeSkin());
    }
}

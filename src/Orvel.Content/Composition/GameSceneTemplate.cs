/*
 * Describes the game scene as one template tree: services, the controller with its pools, audio,
 * and a canvas that holds the screens. Nothing runs here; components are only recorded with their
 * field values, and GameComposition adds the finished tree to the game scene's definition. Objects
 * are linked by path strings that start below the root, as in "Canvas/InGameGUI/TxtLevel", so the
 * name "Game" does not appear in them. The compiler does not check these paths: renaming an object
 * in Hud, ResultScreen or Dialogs means changing its path here too.
 */
using System.Numerics;
using Orvel.Content.Sound;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.objects.pool;
using Orvel.Game.player;
using Orvel.Game.services.ads;
using Orvel.Game.services.network;
using Orvel.Game.ui;
using static Orvel.Content.Composition.UiKit;

namespace Orvel.Content.Composition;

/// <summary>The game scene: the controller with its effect pools, the services and the screens.</summary>
internal static class GameSceneTemplate
{
    /// <summary>
    /// Every call builds a new tree. The order of children matters twice: for the waking of the
    /// services at the top and for drawing under the canvas.
    /// </summary>
    public static ObjectTemplate Build()
    {
        var root = new ObjectTemplate { Name = "Game" };

        // The services wake first, so the controller and the screens find them when they register.
        root.AddChild("ConnectionManager").Add<ConnectionManager>();
        root.AddChild("AdmobManager").Add<AdmobManager>();

        var controller = root.AddChild("GameController");
        // References may name objects that are added further down, because an ObjectRef here
        // carries just a path and a component name: "Canvas/InGameGUI/PlayerHealth" is made later
        // by Hud.Build. Each effect is given as a prefab path and a pool, and the pool gets the
        // same prefab path again below, so the two must stay equal.
        controller.Add<GameController>()
            .Set(nameof(GameController.playerHealthUI), new ObjectRef("Canvas/InGameGUI/PlayerHealth", nameof(PlayerHealthUI)))
            .Set(nameof(GameController.txtLevel), new ObjectRef("Canvas/InGameGUI/TxtLevel", nameof(UIText)))
            .Set(nameof(GameController.jumpEffect), new AssetRef("effects/jump"))
            .Set(nameof(GameController.jumpPool), new ObjectRef("GameController/JumpPool", nameof(JumpPool)))
            .Set(nameof(GameController.exposiveEffect), new AssetRef("effects/explosion"))
            .Set(nameof(GameController.exposivePool), new ObjectRef("GameController/ExposivePool", nameof(ExposivePool)))
            .Set(nameof(GameController.collectItemEffect), new AssetRef("effects/collect"))
            .Set(nameof(GameController.collectItemPool), new ObjectRef("GameController/CollectItemPool", nameof(CollectItemPool)))
            .Set(nameof(GameController.ballonsPrefab), new AssetRef("effects/balloons"))
            .Set(nameof(GameController.balloonsPool), new ObjectRef("GameController/BalloonsPool", nameof(BalloonsPool)))
            .Set(nameof(GameController.beatenPrefab), new AssetRef("effects/beaten"))
            .Set(nameof(GameController.beatenPool), new ObjectRef("GameController/BeatenPool", nameof(BeatenPool)));
        // The pools hang under the controller, so the name given here is the last part of a path
        // set above, as in "GameController/JumpPool". Without a size argument a pool starts with 3
        // copies.
        Pool<JumpPool>(controller, "JumpPool", "effects/jump");
        Pool<ExposivePool>(controller, "ExposivePool", "effects/explosion");
        // A coin row picked up at speed shows a dozen sparkles at once; a pool that runs dry builds a copy in play.
        Pool<CollectItemPool>(controller, "CollectItemPool", "effects/collect", 12);
        Pool<BalloonsPool>(controller, "BalloonsPool", "effects/balloons");
        Pool<BeatenPool>(controller, "BeatenPool", "effects/beaten");

        var audio = root.AddChild("AudioManager");
        // The two sources are children with their own names, which lets music and effects play on
        // separate channels. Both references ask for an AudioSource, so the path alone tells them
        // apart.
        audio.Add<AudioManager>()
            .Set(nameof(AudioManager.bgMusic), new ObjectRef("AudioManager/Music", nameof(AudioSource)))
            .Set(nameof(AudioManager.soundEffect), new ObjectRef("AudioManager/Effect", nameof(AudioSource)))
            .Set(nameof(AudioManager.listSoundEffects), SoundRefs(SoundLibrary.EffectCount, SoundLibrary.EffectPath))
            .Set(nameof(AudioManager.listBgMusic), SoundRefs(SoundLibrary.MusicCount, SoundLibrary.MusicPath));
        // An enum value is handed over as the text of its name, here "Music"; nameof keeps that
        // text in step with the enum.
        audio.AddChild("Music").Add<AudioSource>().Set(nameof(AudioSource.Channel), nameof(AudioChannel.Music));
        audio.AddChild("Effect").Add<AudioSource>().Set(nameof(AudioSource.Channel), nameof(AudioChannel.Sfx));

        var canvas = Fill("Canvas");
        canvas.Add<Canvas>();
        // A reference with a second argument asks for that component on the object, while one
        // without it, such as the shop's, gives only the object's path.
        canvas.Add<GUIManager>()
            .Set(nameof(GUIManager.maskGUI), new ObjectRef("Canvas/MaskGUI", nameof(MaskGUI)))
            .Set(nameof(GUIManager.levelCompletedGUI), new ObjectRef("Canvas/LevelCompletedGUI", nameof(LevelCompletedGUI)))
            .Set(nameof(GUIManager.inGameGUI), new ObjectRef("Canvas/InGameGUI", nameof(InGameGUI)))
            .Set(nameof(GUIManager.pauseDialog), new ObjectRef("Canvas/PauseDialog", nameof(PauseDialog)))
            .Set(nameof(GUIManager.reviveDialog), new ObjectRef("Canvas/ReviveDialog", nameof(ReviveDialog)))
            .Set(nameof(GUIManager.shopGUI), new ObjectRef("Canvas/ShopGUI"))
            .Set(nameof(GUIManager.luckyWheelDialog), new ObjectRef("Canvas/LuckyWheelDialog"))
            .Set(nameof(GUIManager.dailyRewardsDialog), new ObjectRef("Canvas/DailyRewardsDialog"))
            .Set(nameof(GUIManager.rateDialog), new ObjectRef("Canvas/RateDialog"))
            .Set(nameof(GUIManager.updateVersionDialog), new ObjectRef("Canvas/UpdateVersionDialog"));
        // The blocker is the same MaskGUI object that GUIManager uses for its mask, so a change to
        // how the mask is switched on or off also touches navigation.
        canvas.Add<ScreenNavigator>()
            .Set(nameof(ScreenNavigator.focusRing), new ObjectRef("Canvas/FocusRing", nameof(UIImage)))
            .Set(nameof(ScreenNavigator.blocker), new ObjectRef("Canvas/MaskGUI"));

        // Later children draw on top: screens, then dialogs, then the iris and the focus ring.
        canvas.Children.Add(Hud.Build());
        canvas.Children.Add(ResultScreen.Build());
        canvas.Children.Add(ShopTemplate.Build());
        canvas.Children.Add(WheelTemplate.Build());
        canvas.Children.Add(DailyTemplate.Build());
        canvas.Children.Add(SmallDialogs.Rate());
        canvas.Children.Add(SmallDialogs.UpdateVersion());
        canvas.Children.Add(Dialogs.Pause());
        canvas.Children.Add(Dialogs.Revive());
        canvas.Children.Add(Mask());
        canvas.Children.Add(Dialogs.FocusRing());
        root.Children.Add(canvas);
        return root;
    }

    /// <summary>
    /// Position i of the list holds path(i), for i from 0 to count - 1, so the library's numbering
    /// becomes the list's order. A count of 0 gives an empty list.
    /// </summary>
    private static List<object?> SoundRefs(int count, Func<int, string> path)
    {
        var refs = new List<object?>(count);
        for (int i = 0; i < count; i++)
        {
            refs.Add(new AssetRef(path(i)));
        }

        return refs;
    }

    /// <summary>
    /// The field names are literals because T is known only as a Component, which has no such
    /// members for nameof to check. Renaming either field in a pool class therefore needs the same
    /// edit here. The size is a long, like the other whole numbers given to Set in these templates.
    /// </summary>
    private static void Pool<T>(ObjectTemplate parent, string name, string prefab, long size = 3)
        where T : Component
    {
        parent.AddChild(name).Add<T>().Set("prefab", new AssetRef(prefab)).Set("_startingPoolSize", size);
    }

    /// <summary>
    /// The mask starts inactive, and the iris is its child, so both stay hidden until the mask is
    /// activated. The child's name must remain "Iris" for the cutoutMaskUI path to find it.
    /// </summary>
    private static ObjectTemplate Mask()
    {
        var mask = Fill("MaskGUI", active: false);
        mask.Add<MaskGUI>()
            .Set(nameof(MaskGUI.minScale), 0.0)
            .Set(nameof(MaskGUI.maxScale), 1.0)
            .Set(nameof(MaskGUI.cutoutMaskUI), new ObjectRef("Canvas/MaskGUI/Iris", nameof(IrisMask)));
        var iris = Fill("Iris");
        iris.Add<IrisMask>().Set(nameof(IrisMask.Color), Ink.ToHex());
        mask.Children.Add(iris);
        return mask;
    }
}

using Orvel.Engine;

namespace Orvel.Content.Composition;

/// <summary>Resources the game asks for by name that are built in code rather than read from files.</summary>
internal static class BuiltInResources
{
    public static void Install(Runtime runtime, Game.core.BuildSettings build)
    {
        runtime.Resources.Add(Game.services.bundles.AESConfig.ResourceName, Game.services.bundles.AESConfig.From(build));
        runtime.Resources.Add("Toast", ToastTemplate.Build());
        runtime.Resources.Add(ShopTemplate.ItemResource, ShopTemplate.Item());
        foreach (var (path, template) in EffectTemplates.All())
        {
            runtime.Resources.Add(path, template);
        }
    }
}

/*
 * Names the scene numbers, such as the one HomeScene hands to Scenes.Load.
 */
namespace Orvel.Game.core.OrvelConstant;

public static class SceneIndexs
{
    public const int HOME_SCENE = 0;
    public const int GAME_SCENE = 1;
}

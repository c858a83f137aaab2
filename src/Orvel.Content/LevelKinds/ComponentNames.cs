/*
 * Keeps the full type names of engine and game components as constants. The compiler does not
 * compare them with the real classes, so renaming or moving a class means changing its text here
 * too. Constants are copied into the assemblies that use them, which must be rebuilt after such a
 * change.
 */
namespace Orvel.Content.LevelKinds;

/// <summary>
/// Component type names that level templates use. They are text so that content builds before the
/// components exist; the runtime resolves them when a level is instantiated.
/// </summary>
public static class ComponentNames
{
    public const string Rigidbody = "Orvel.Engine.Physics.Rigidbody";
    public const string BoxCollider = "Orvel.Engine.Physics.BoxCollider";
    public const string CircleCollider = "Orvel.Engine.Physics.CircleCollider";
    public const string CameraRig = "Orvel.Engine.Cameras.CameraRig";
    public const string PathTerrain = "Orvel.Engine.Terrain.PathTerrain";
    public const string WaterSurface = "Orvel.Engine.Water.WaterSurface";
    public const string ShapeRenderer = "Orvel.Engine.Rendering.ShapeRenderer";
    public const string SpriteRenderer = "Orvel.Engine.Rendering.SpriteRenderer";
    public const string FigureRenderer = "Orvel.Engine.Rendering.FigureRenderer";
    public const string SkeletonAnimation = "Orvel.Engine.Animation.SkeletonAnimation";
    /// <summary>
    /// Unlike the names above, this one lies under Orvel.Game.
    /// </summary>
    public const string CameraFollow = "Orvel.Game.player.CameraFollow";

    /// <summary>
    /// The namespace parts "objects" and "player" are lower case, and the text has to follow the
    /// declared namespace exactly.
    /// </summary>
    public const string Water = "Orvel.Game.objects.Water";
    public const string Checkpoint = "Orvel.Game.objects.Checkpoint";
    public const string ExitWay = "Orvel.Game.objects.ExitWay";
    public const string Coin = "Orvel.Game.objects.Coin";
    public const string Door = "Orvel.Game.objects.Door";
    public const string BigSwitch = "Orvel.Game.objects.BigSwitch";
    public const string PushSwitch = "Orvel.Game.objects.PushSwitch";
    public const string PushAgainstWall = "Orvel.Game.player.PushAgainstWall";
    public const string ChangeLayerInWater = "Orvel.Game.player.ChangeLayerInWater";
}

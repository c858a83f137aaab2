/*
 * Holds the shared kind names and builds the full KindTable by passing one new table through each
 * group's Register method; KindTable.Default keeps the result.
 */
namespace Orvel.Content.LevelKinds;

/// <summary>Names of the kinds and marker tags every level uses, and the game's kind table.</summary>
public static class KindNames
{
    public const string Level = "level";
    public const string Bounds = "bounds";
    public const string Ball = "ball";

    /// <summary>
    /// A role and not a statement name: the laser kind sets it as its Role.
    /// </summary>
    public const string Mechanism = "mechanism";

    /// <summary>
    /// The call order becomes the order of KindTable.All, and a name registered twice throws.
    /// </summary>
    public static KindTable CreateTable()
    {
        var table = new KindTable();
        HeaderKinds.Register(table);
        TerrainKinds.Register(table);
        ObjectKinds.Register(table);
        SwitchKinds.Register(table);
        PlankKinds.Register(table);
        MachineKinds.Register(table);
        MoverKinds.Register(table);
        RideKinds.Register(table);
        EnemyKinds.Register(table);
        BossKinds.Register(table);
        PickupKinds.Register(table);
        HazardKinds.Register(table);
        LaserKinds.Register(table);
        TileKinds.Register(table);
        return table;
    }
}

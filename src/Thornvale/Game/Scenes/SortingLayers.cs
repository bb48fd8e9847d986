namespace Thornvale.Game;

/// <summary>
/// The sorting layers of the game's world, back to front. The battle's two scenes share each mode's camera: the
/// interface scene ("BattleHudScene", with the carousel's figures) loads first and the world scene ("BattleScene",
/// cameras, backdrops, the clash and the dungeon) after it, so without layers a backdrop would cover the figures.
/// Every world sprite and world text sets its layer; its sorting order only orders it within the layer (a figure's
/// parts, the chests of a room).
/// </summary>
public static class SortingLayers
{
    /// <summary>The battle background, the clash arena, the dungeon map.</summary>
    public const int Backdrop = -100;

    /// <summary>What stands on the backdrop: the dungeon door, torches, chests. The engine's default layer.</summary>
    public const int Scenery = 0;

    /// <summary>Monster figures: the carousel's, the clash's, the dungeon's wandering monsters.</summary>
    public const int Figures = 100;

    /// <summary>World effects over the figures.</summary>
    public const int Effects = 200;
}

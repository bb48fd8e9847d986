/*
 * Leaves five of DrawAll's steps empty, so its entries come only from DrawMonsters and DrawTitle.
 */
namespace Thornvale.AssetGen.Art;

public sealed partial class SpriteCatalog
{
    private void DrawScenes() { }
    private void DrawDungeon() { }
    private void DrawItems() { }
    private void DrawEffects() { }
    private void DrawInterface() { }
}

public static class DungeonLayout
{
    public static string MarkdownTable() => string.Empty;
}

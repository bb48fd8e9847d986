namespace Thornvale.Game;

/// <summary>What the surface HUD is given: the player's model, the way back and the chest rules.</summary>
public sealed class SurfaceHudModel
{
    readonly BattleController battleController;
    readonly DungeonRewardSystem dungeonRewardSystem;

    public SurfaceHudModel(GameStateController gameStateController, BattleController battleController)
    {
        this.battleController = battleController;
        dungeonRewardSystem = gameStateController.GetSystem<DungeonRewardSystem>();
        MetaModel = gameStateController.GetSystem<MetaClientSystem>().MetaModel;
    }

    public MetaModel MetaModel { get; }

    public void OpenOriginal() => battleController.Toggle(ToggleTarget.Original);

    public bool CanOpenChest(int chestIndex) => dungeonRewardSystem.CanOpenChest(chestIndex);

    public void OpenChest(int chestIndex) => dungeonRewardSystem.OpenChest(chestIndex);
}

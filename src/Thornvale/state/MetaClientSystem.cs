using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// Holds the run's one player model and the money and tap counters every rule uses; writes the model to the
/// save file when asked (on every pause). Lifecycle: constructed empty; the load state injects the model once.
/// </summary>
public sealed class MetaClientSystem : IStateSystem
{
    MetaModel? metaModel;

    /// <summary>The live player; throws before the load state has injected it.</summary>
    public MetaModel MetaModel => metaModel ?? throw new InvalidOperationException("No player model has been loaded.");

    /// <summary>False until the load state injects the player, and for the whole run when the start stopped.</summary>
    public bool HasModel => metaModel != null;

    public void Init(GameStateController gameStateController)
    {
    }

    public void Deinit()
    {
    }

    public void InjectModel(MetaModel metaModel)
    {
        this.metaModel = metaModel;
    }

    /// <summary>Whether the player can pay <paramref name="price"/>, which is negative.</summary>
    public bool IsEnoughMoney(long price) => MetaModel.Money.Value + price >= 0;

    /// <summary>Adds an earning (positive) or a price (negative) to the money and to its running statistic.</summary>
    public void UpdateMoney(long amount)
    {
        var model = MetaModel;
        model.Money.Value += amount;
        model.MoneyStat.Value += amount;
    }

    public void CountTap()
    {
        MetaModel.TapStat.Value += 1;
    }

    /// <summary>
    /// Writes the model to the save file durably. A failed write is logged with its reason and returns false;
    /// the previous save stays whole and the game goes on with its model.
    /// </summary>
    public bool DumpModel()
    {
        var dump = MetaModelDumper.Dump(MetaModel);
        var error = ModelDownloader.OpenSaveFile().TryWrite(dump);
        if (error.Length == 0)
        {
            return true;
        }

        Engine.Log.Error("Could not save the game: " + error);
        return false;
    }
}

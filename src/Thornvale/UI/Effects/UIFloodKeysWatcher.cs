using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: Init makes both floods' pools; the surface HUD calls InternalUpdate once per frame and
// HandleChestOpen for each chest it opened; Deinit lands whatever flies and tears the pools down.

/// <summary>An opened chest's reward flying to its counter: its key, or ten boosted coins; then the chest's sound.</summary>
public sealed class UIFloodKeysWatcher : Component
{
    public const int ChestCoinsCount = 10;

    public UIFloodCoinsView? floodCoins;
    public UIFloodKeysView? floodKey;

    /// <summary>Where coins and keys land, nodes of the same canvas.</summary>
    public Node? coinsTarget;
    public Node? keysTarget;

    readonly List<UIFloodCoinModel> tempCoinsList = new();
    readonly List<UIFloodKeyModel> tempKeysList = [default];

    /// <summary>Coins and keys still in the air.</summary>
    public int Flying => (floodCoins?.FlyingCount ?? 0) + (floodKey?.FlyingCount ?? 0);

    /// <summary>The surface's model is not needed: the chest's reward comes with its opening.</summary>
    IKeysFloodHud? surfaceHudModel;

    public void Init(IKeysFloodHud surfaceHudModel)
    {
        this.surfaceHudModel = surfaceHudModel;
        Coins.Init();
        Keys.Init();
    }

    public void Deinit()
    {
        floodCoins?.Deinit();
        floodKey?.Deinit();
        surfaceHudModel = null;
    }

    public void InternalUpdate()
    {
        floodCoins?.UpdateEffectors();
        floodKey?.UpdateEffectors();
    }

    public void HandleChestOpen(ChestInfo info)
    {
        if (info.IsKey)
        {
            var keys = Keys;
            keys.EffectBatch(tempKeysList, System.Numerics.Vector3.Zero, keys.LocalPointOf(Target(keysTarget, nameof(keysTarget))));
        }
        else
        {
            var coins = Coins;
            FillList(tempCoinsList, ChestCoinsCount, info.RewardAmount, true);
            coins.EffectBatch(tempCoinsList, System.Numerics.Vector3.Zero, coins.LocalPointOf(Target(coinsTarget, nameof(coinsTarget))));
        }

        var model = surfaceHudModel ?? throw new InvalidOperationException("UIFloodKeysWatcher is not initialised.");
        model.Sounds.PlayAudio(model.Content.Settings.chestSoundId);
    }

    public static void FillList(List<UIFloodCoinModel> list, int count, long amount, bool boosted) =>
        UIFloodCoinsView.FillList(list, count, amount, boosted);

    UIFloodCoinsView Coins => floodCoins ?? throw new InvalidOperationException("The keys watcher's floodCoins is not set in the scene data.");

    UIFloodKeysView Keys => floodKey ?? throw new InvalidOperationException("The keys watcher's floodKey is not set in the scene data.");

    static Node Target(Node? node, string name) =>
        node ?? throw new InvalidOperationException("The keys watcher's " + name + " is not set in the scene data.");
}

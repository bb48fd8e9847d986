using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// Holds the run's one player model and the money and tap counters every rule uses, and keeps the save up to
/// date: on every pause (through the offline rules), after every 30 s of play in which the player changed,
/// and at once after a won monster, a level taken, an opened chest or a started booster. The text is made on
/// the main thread; the engine writes it in the background, the newest text winning. A failed save is said
/// once through <see cref="SaveProblemChanged"/> and logged once per reason; the next good one clears it.
/// Lifecycle: Init follows the frame; the load state injects the model once; Deinit lets both go.
/// </summary>
public sealed class MetaClientSystem : IStateSystem
{
    /// <summary>Seconds of play (frame time, never paused time) between two saves of a changed player.</summary>
    public const float AutosaveSeconds = 30f;

    MetaModel? metaModel;
    UpdateSystem? updateSystem;
    ContentSystem? contentSystem;
    Subscriptions subscriptions = new();

    // The injected model's, let go when another model comes.
    Subscriptions modelSubscriptions = new();
    float playedSinceSave;
    double unsavedPlayMs;
    bool saveAsked;
    string lastQueuedText = "";
    string lastLoggedProblem = "";

    /// <summary>The live player; throws before the load state has injected it.</summary>
    public MetaModel MetaModel => metaModel ?? throw new InvalidOperationException("No player model has been loaded.");

    /// <summary>False until the load state injects the player, and for the whole run when the start stopped.</summary>
    public bool HasModel => metaModel != null;

    /// <summary>Why the player's progress is not on disk; empty while the last save was written.</summary>
    public string SaveProblem { get; private set; } = "";

    /// <summary>Raised when <see cref="SaveProblem"/> changes: a reason when saving starts failing, empty once a save is written again.</summary>
    public event Action<string>? SaveProblemChanged;

    /// <summary>
    /// Raised just before a save of the running game (the autosave or one asked by a key change), so that what
    /// marks the game as played (the offline stamp) goes into the same write.
    /// </summary>
    public event Action? SavingWhilePlaying;

    public void Init(GameStateController gameStateController)
    {
        updateSystem = gameStateController.GetSystem<UpdateSystem>();
        contentSystem = gameStateController.FindSystem<ContentSystem>();
        subscriptions = new Subscriptions();
        subscriptions.Listen(updateSystem, OnUpdate);
    }

    public void Deinit()
    {
        subscriptions.Release();
        modelSubscriptions.Release();
        updateSystem = null;
        contentSystem = null;
    }

    public void InjectModel(MetaModel metaModel)
    {
        modelSubscriptions.Release();
        this.metaModel = metaModel;
        unsavedPlayMs = 0;

        // What a player would hate to lose is saved at once; the rest waits for the next 30 s.
        if (contentSystem != null)
        {
            metaModel.UseContent(contentSystem.Loaded);
        }

        var model = modelSubscriptions = new Subscriptions();
        model.On<Action<MonsterModel>>(h => metaModel.Monsters.Added += h, h => metaModel.Monsters.Added -= h, OnMonsterAdded);
        model.On<Action<LevelUpInfo>>(h => metaModel.LevelUpReached += h, h => metaModel.LevelUpReached -= h, OnKeyChange);
        model.On<Action<ChestInfo>>(h => metaModel.ChestOpened += h, h => metaModel.ChestOpened -= h, OnKeyChange);
        model.On<Action<MoneyBoosterInfo>>(h => metaModel.MoneyBoosterRewarded += h, h => metaModel.MoneyBoosterRewarded -= h, OnKeyChange);
        model.Listen(metaModel.LootBoosterFinishTime, OnKeyChange);
        model.Listen(metaModel.WatcherBoosterFinishTime, OnKeyChange);
    }

    /// <summary>Whether the player can pay <paramref name="price"/>, which is negative.</summary>
    public bool IsEnoughMoney(long price) => MetaModel.Money.Value + price >= 0;

    /// <summary>
    /// Adds an earning (positive) or a price (negative) to the money and to its running statistic. Both stop
    /// at the ends of the 64-bit range instead of wrapping round.
    /// </summary>
    public void UpdateMoney(long amount)
    {
        var model = MetaModel;
        model.Money.Value = SaturatingAdd(model.Money.Value, amount);
        model.MoneyStat.Value = SaturatingAdd(model.MoneyStat.Value, amount);
        if (amount > 0)
        {
            model.CoinsEarnedStat.Value = SaturatingAdd(model.CoinsEarnedStat.Value, amount);
        }
    }

    public void CountTap()
    {
        MetaModel.TapStat.Value = SaturatingAdd(MetaModel.TapStat.Value, 1);
    }

    /// <summary>
    /// Saves the player now: the text is made here, the write happens in the background. A write that cannot
    /// happen at all this run (the data folder is not this run's) is reported at once.
    /// </summary>
    public void DumpModel()
    {
        FoldPlayedTime();
        var dump = MetaModelDumper.Dump(MetaModel);
        Queue(dump, SaveJson.Serialize(dump));
    }

    /// <summary>The save's text as the last save asked for wrote it (or tried to).</summary>
    public string LastSavedText => lastQueuedText;

    /// <summary>Milliseconds played over the whole game, the frames since the last save included.</summary>
    public long TimePlayedMs => SaturatingAdd(MetaModel.TimePlayedStat.Value, (long)unsavedPlayMs);

    /// <summary>Saves the player only when it changed since the last save asked.</summary>
    public void DumpModelIfChanged()
    {
        var dump = MetaModelDumper.Dump(MetaModel);
        var text = SaveJson.Serialize(dump);
        if (!string.Equals(text, lastQueuedText, StringComparison.Ordinal))
        {
            // Time played alone is no change worth a write; it rides along with one.
            if (FoldPlayedTime())
            {
                dump = MetaModelDumper.Dump(MetaModel);
                text = SaveJson.Serialize(dump);
            }

            Queue(dump, text);
        }
    }

    /// <summary>Takes the result of a save (empty: written; otherwise the reason), as the background writer or the start reports it.</summary>
    public void ReportSaveResult(string error)
    {
        if (error.Length > 0 && !string.Equals(error, lastLoggedProblem, StringComparison.Ordinal))
        {
            lastLoggedProblem = error;
            Engine.Log.Error("Could not save the game: " + error);
        }

        if (error.Length == 0)
        {
            lastLoggedProblem = "";
        }

        if (string.Equals(error, SaveProblem, StringComparison.Ordinal))
        {
            return;
        }

        SaveProblem = error;
        SaveProblemChanged?.Invoke(error);
    }

    /// <summary>As <see cref="ReportSaveResult"/>, for a problem of the start that the load has logged already.</summary>
    public void ReportStartWriteProblem(string error)
    {
        lastLoggedProblem = error;
        ReportSaveResult(error);
    }

    public static long SaturatingAdd(long value, long amount)
    {
        var sum = unchecked(value + amount);

        // Overflow only when both have the same sign and the sum has the other.
        if (((value ^ sum) & (amount ^ sum)) < 0)
        {
            return value < 0 ? long.MinValue : long.MaxValue;
        }

        return sum;
    }

    void Queue(MetaModelDump dump, string text)
    {
        playedSinceSave = 0f;
        saveAsked = false;
        lastQueuedText = text;
        var save = ModelDownloader.OpenSaveFile(contentSystem);
        if (save.WriteBlock.Length > 0)
        {
            ReportSaveResult(save.WriteBlock);
            return;
        }

        // A save the next start would refuse must not replace the last good one.
        var refused = save.Refusal(dump);
        if (refused.Length > 0)
        {
            ReportSaveResult("the game's state cannot be saved, " + refused);
            return;
        }

        Engine.Writer.Write(save.Path, text, ReportSaveResult);
    }

    void OnUpdate()
    {
        if (metaModel == null)
        {
            return;
        }

        if (saveAsked)
        {
            SavingWhilePlaying?.Invoke();
            DumpModel();
            return;
        }

        playedSinceSave += Engine.Time.DeltaTime;
        unsavedPlayMs += Engine.Time.DeltaTime * 1000.0;
        if (playedSinceSave >= AutosaveSeconds)
        {
            SavingWhilePlaying?.Invoke();
            DumpModelIfChanged();
        }
    }

    /// <summary>Adds the whole milliseconds played since the last save to the model; true when there were some.</summary>
    bool FoldPlayedTime()
    {
        var whole = (long)unsavedPlayMs;
        if (whole <= 0)
        {
            return false;
        }

        unsavedPlayMs -= whole;
        MetaModel.TimePlayedStat.Value = SaturatingAdd(MetaModel.TimePlayedStat.Value, whole);
        return true;
    }

    // Several key changes in one frame (a level-up pays money and raises the level) make one save, on the next update.
    void OnKeyChange() => saveAsked = true;

    void OnKeyChange<T>(T _) => saveAsked = true;

    // Heard before the battle's own listeners (this subscribes at the injection): a new monster is read against the content at once.
    void OnMonsterAdded(MonsterModel monster)
    {
        if (contentSystem != null)
        {
            monster.UseContent(contentSystem.Loaded);
        }

        saveAsked = true;
    }
}

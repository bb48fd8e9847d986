using Thornvale.Interop;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The save's fields, each written once: its key, where it sits on the save record and on the live model, and
/// what a sound save holds there. The dumper, the updater and the value checks walk these rows; the record's
/// own fields (<see cref="MetaModelDump"/>, which the default user shares) give the file its keys, types and
/// order. A field added to the record without its row here fails the shape's tests.
/// </summary>
public static class SaveShape
{
    /// <summary>The top-level fields, in the file's order.</summary>
    public static readonly SaveFields<MetaModelDump, MetaModel> Fields = new(new[]
    {
        Player.Text("_id", d => ref d._id, m => m.UserId, (m, v) => m.UserId = v),
        Player.Text("version", d => ref d.version, m => m.Version, (m, v) => m.Version = v),
        Player.Long("money", d => ref d.money, m => m.Money, SaveRule.NotNegative),
        new MonstersField("monsters"),
        Player.Ints("completedTutorialSteps", d => d.completedTutorialSteps, m => m.CompletedTutorialSteps),
        Player.Long("lootBoosterFinishTime", d => ref d.lootBoosterFinishTime, m => m.LootBoosterFinishTime, SaveRule.UnixTime),
        Player.Long("watcherBoosterFinishTime", d => ref d.watcherBoosterFinishTime, m => m.WatcherBoosterFinishTime, SaveRule.UnixTime),
        Player.Long("experience", d => ref d.experience, m => m.Experience, SaveRule.NotNegative),
        Player.Long("dungeonExperience", d => ref d.dungeonExperience, m => m.DungeonExperience, SaveRule.NotNegative),
        Player.Int("levelIndex", d => ref d.levelIndex, m => m.LevelIndex, SaveRule.LevelIndex),
        Player.Long("lastTimeOnline", d => ref d.lastTimeOnline, m => m.LastTimeOnline, SaveRule.UnixTime),
        Player.Flag("rated", d => ref d.rated, m => m.Rated),
        Player.Int("keyCount", d => ref d.keyCount, m => m.KeyCount, SaveRule.NotNegative),
        Player.Long("tapStat", d => ref d.tapStat, m => m.TapStat, SaveRule.NotNegative),
        // Payments lower it too, so a save whose statistic is below its money takes it below zero in play.
        Player.Long("moneyStat", d => ref d.moneyStat, m => m.MoneyStat),
        Player.Ints("ownedChests", d => d.ownedChests, m => m.OwnedChests),
        Player.Long("coinsEarned", d => ref d.coinsEarned, m => m.CoinsEarnedStat, SaveRule.NotNegative),
        Player.Int("clashesWon", d => ref d.clashesWon, m => m.ClashesWonStat, SaveRule.NotNegative),
        Player.Int("clashesLost", d => ref d.clashesLost, m => m.ClashesLostStat, SaveRule.NotNegative),
        Player.Long("timePlayed", d => ref d.timePlayed, m => m.TimePlayedStat, SaveRule.NotNegative),
        Player.Long("timeAwayPaid", d => ref d.timeAwayPaid, m => m.TimeAwayPaidStat, SaveRule.NotNegative),
    });

    /// <summary>
    /// An owned monster's fields after its <c>contentId</c>, which names the model when it is made. Their checks
    /// name the monster, so <see cref="SaveCheck"/> words them itself.
    /// </summary>
    public static readonly SaveFields<Monster, MonsterModel> MonsterFields = new(new[]
    {
        Owned.Int("lootIndex", m => ref m.lootIndex, m => m.LootIndex),
        Owned.Int("watcherIndex", m => ref m.watcherIndex, m => m.WatcherIndex),
        Owned.Int("currentHealth", m => ref m.currentHealth, m => m.CurrentHealth),
        Owned.Long("reviveTime", m => ref m.reviveTime, m => m.ReviveTime),
        Owned.Flag("looted", m => ref m.looted, m => m.Looted),
    });

    static class Player
    {
        public static SaveField<MetaModelDump, MetaModel> Text(string key, SaveSlot<MetaModelDump, string> slot, Func<MetaModel, string> get, Action<MetaModel, string> set) =>
            new TextField<MetaModelDump, MetaModel>(key, slot, get, set);

        public static SaveField<MetaModelDump, MetaModel> Long(string key, SaveSlot<MetaModelDump, long> slot, Func<MetaModel, SimpleWrapper<long>> live, SaveRule rule = SaveRule.Any) =>
            new ValueField<MetaModelDump, MetaModel, long>(key, rule, slot, live, v => v);

        public static SaveField<MetaModelDump, MetaModel> Int(string key, SaveSlot<MetaModelDump, int> slot, Func<MetaModel, SimpleWrapper<int>> live, SaveRule rule = SaveRule.Any) =>
            new ValueField<MetaModelDump, MetaModel, int>(key, rule, slot, live, v => v);

        public static SaveField<MetaModelDump, MetaModel> Flag(string key, SaveSlot<MetaModelDump, bool> slot, Func<MetaModel, SimpleWrapper<bool>> live) =>
            new ValueField<MetaModelDump, MetaModel, bool>(key, SaveRule.Any, slot, live, null);

        public static SaveField<MetaModelDump, MetaModel> Ints(string key, Func<MetaModelDump, List<int>> list, Func<MetaModel, SimpleListWrapper<int>> live) =>
            new IntsField<MetaModelDump, MetaModel>(key, list, live);
    }

    static class Owned
    {
        public static SaveField<Monster, MonsterModel> Long(string key, SaveSlot<Monster, long> slot, Func<MonsterModel, SimpleWrapper<long>> live) =>
            new ValueField<Monster, MonsterModel, long>(key, SaveRule.Any, slot, live, v => v);

        public static SaveField<Monster, MonsterModel> Int(string key, SaveSlot<Monster, int> slot, Func<MonsterModel, SimpleWrapper<int>> live) =>
            new ValueField<Monster, MonsterModel, int>(key, SaveRule.Any, slot, live, v => v);

        public static SaveField<Monster, MonsterModel> Flag(string key, SaveSlot<Monster, bool> slot, Func<MonsterModel, SimpleWrapper<bool>> live) =>
            new ValueField<Monster, MonsterModel, bool>(key, SaveRule.Any, slot, live, null);
    }
}

/// <summary>The rows of one record, walked in order.</summary>
public sealed class SaveFields<TRecord, TModel> : IReadOnlyList<SaveField<TRecord, TModel>>
{
    readonly SaveField<TRecord, TModel>[] fields;

    public SaveFields(SaveField<TRecord, TModel>[] fields)
    {
        this.fields = fields;
    }

    public int Count => fields.Length;

    public SaveField<TRecord, TModel> this[int index] => fields[index];

    /// <summary>Every field of the live model copied into the record, which is returned.</summary>
    public TRecord Dump(TModel model, TRecord record)
    {
        foreach (var field in fields)
        {
            field.Dump(model, record);
        }

        return record;
    }

    /// <summary>Every field of the record copied into the model, which is returned.</summary>
    public TModel Update(TRecord record, TModel model)
    {
        foreach (var field in fields)
        {
            field.Update(record, model);
        }

        return model;
    }

    public IEnumerator<SaveField<TRecord, TModel>> GetEnumerator() => ((IEnumerable<SaveField<TRecord, TModel>>)fields).GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => fields.GetEnumerator();
}

/// <summary>What a sound save holds in a field; <see cref="SaveCheck"/> holds each value to its rule.</summary>
public enum SaveRule
{
    Any,
    NotNegative,

    /// <summary>Unix ms, not before 1970; 0 means never.</summary>
    UnixTime,

    /// <summary>A level the level table reaches, with the next one's threshold.</summary>
    LevelIndex,
}

/// <summary>Where a field sits on a save record, so one row both reads and writes it.</summary>
public delegate ref T SaveSlot<TRecord, T>(TRecord record);

/// <summary>One field of a save record and of the live state it is read into.</summary>
public abstract class SaveField<TRecord, TModel>
{
    protected SaveField(string key, SaveRule rule)
    {
        Key = key;
        Rule = rule;
    }

    /// <summary>The field's key in the file.</summary>
    public string Key { get; }

    public SaveRule Rule { get; }

    /// <summary>Copies the live value into the record (a list element by element).</summary>
    public abstract void Dump(TModel model, TRecord record);

    /// <summary>Copies the record's value into a new model, as it is: nothing is checked here.</summary>
    public abstract void Update(TRecord record, TModel model);

    /// <summary>The record's value as a number for its rule; null for a text, a flag or a list.</summary>
    public virtual long? Number(TRecord record) => null;
}

sealed class ValueField<TRecord, TModel, T> : SaveField<TRecord, TModel>
{
    readonly SaveSlot<TRecord, T> slot;
    readonly Func<TModel, SimpleWrapper<T>> live;
    readonly Func<T, long>? number;

    public ValueField(string key, SaveRule rule, SaveSlot<TRecord, T> slot, Func<TModel, SimpleWrapper<T>> live, Func<T, long>? number)
        : base(key, rule)
    {
        this.slot = slot;
        this.live = live;
        this.number = number;
    }

    public override void Dump(TModel model, TRecord record) => slot(record) = live(model).Value;

    public override void Update(TRecord record, TModel model) => live(model).Value = slot(record);

    public override long? Number(TRecord record) => number?.Invoke(slot(record));
}

sealed class TextField<TRecord, TModel> : SaveField<TRecord, TModel>
{
    readonly SaveSlot<TRecord, string> slot;
    readonly Func<TModel, string> get;
    readonly Action<TModel, string> set;

    public TextField(string key, SaveSlot<TRecord, string> slot, Func<TModel, string> get, Action<TModel, string> set)
        : base(key, SaveRule.Any)
    {
        this.slot = slot;
        this.get = get;
        this.set = set;
    }

    public override void Dump(TModel model, TRecord record) => slot(record) = get(model);

    public override void Update(TRecord record, TModel model) => set(model, slot(record));
}

sealed class IntsField<TRecord, TModel> : SaveField<TRecord, TModel>
{
    readonly Func<TRecord, List<int>> list;
    readonly Func<TModel, SimpleListWrapper<int>> live;

    public IntsField(string key, Func<TRecord, List<int>> list, Func<TModel, SimpleListWrapper<int>> live)
        : base(key, SaveRule.Any)
    {
        this.list = list;
        this.live = live;
    }

    public override void Dump(TModel model, TRecord record) => list(record).AddRange(live(model).GetValues());

    public override void Update(TRecord record, TModel model)
    {
        var values = list(record);
        var target = live(model);
        for (var i = 0; i < values.Count; i++)
        {
            target.AddValue(values[i]);
        }
    }
}

sealed class MonstersField : SaveField<MetaModelDump, MetaModel>
{
    public MonstersField(string key)
        : base(key, SaveRule.Any)
    {
    }

    public override void Dump(MetaModel model, MetaModelDump record)
    {
        var monsters = model.Monsters.GetValues();
        for (var i = 0; i < monsters.Count; i++)
        {
            record.monsters.Add(SaveShape.MonsterFields.Dump(monsters[i], new Monster { contentId = monsters[i].ContentId }));
        }
    }

    public override void Update(MetaModelDump record, MetaModel model)
    {
        for (var i = 0; i < record.monsters.Count; i++)
        {
            var stored = record.monsters[i];
            var monster = new MonsterModel(stored.contentId);
            model.Monsters.AddValue(monster);
            SaveShape.MonsterFields.Update(stored, monster);
        }
    }
}

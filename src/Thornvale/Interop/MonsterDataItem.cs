namespace Thornvale.Interop;

/// <summary>One monster, file "monsteritems"; `_id` is its content id. Prices are negative.</summary>
public sealed class MonsterDataItem : ContentDataItem
{
    /// <summary>Localisation key of the monster's name.</summary>
    public string nameCode = "";
    public string prefabPath = "";
    public string dungeonPuppetPath = "";

    /// <summary>Hits needed to win the clash against it.</summary>
    public int health;

    /// <summary>Length of the clash, ms.</summary>
    public long clashTime;

    /// <summary>Time from looting to revival, ms.</summary>
    public long reviveDuration;

    /// <summary>Level index from which it can be bought.</summary>
    public int requiredLevel;

    /// <summary>Full health of a new or revived monster.</summary>
    public int requiredHealth;

    /// <summary>Health change of one farm (negative).</summary>
    public int incrementHealth;
    public long price;

    /// <summary>Offered at all; a record without the key is not.</summary>
    public bool enabled;
    public int order;

    /// <summary>Loot levels; entry 0 is the level a monster starts with.</summary>
    public List<MonsterLootInfo> loots = new();

    /// <summary>Watcher levels; entry 0 is the level a monster starts with.</summary>
    public List<MonsterWatcherInfo> watchers = new();
}

/// <summary>One loot level of a monster.</summary>
public sealed class MonsterLootInfo
{
    /// <summary>Price of upgrading to this level, negative.</summary>
    public long price;

    /// <summary>Coins paid by looting the dead monster.</summary>
    public long amount;

    /// <summary>Coins paid by one farm.</summary>
    public long farm;
}

/// <summary>One watcher level of a monster.</summary>
public sealed class MonsterWatcherInfo
{
    /// <summary>Price of upgrading to this level, negative.</summary>
    public long price;

    /// <summary>Time between two automatic farms, ms.</summary>
    public long delay;
}

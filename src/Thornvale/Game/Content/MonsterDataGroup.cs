using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>
/// The monsters. <see cref="GetValues"/> lists only enabled ones, by `order`; <see cref="ContentDataGroup{T}.GetValue"/>
/// still finds a disabled one, so a save that owns it keeps working.
/// </summary>
public sealed class MonsterDataGroup : ContentDataGroup<MonsterDataItem>
{
    readonly List<MonsterDataItem> localItems;

    public MonsterDataGroup(List<MonsterDataItem> items)
        : base(items)
    {
        localItems = new List<MonsterDataItem>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].loots.Contains(null!) || items[i].watchers.Contains(null!))
            {
                throw new InvalidDataException("The monster '" + items[i]._id + "' has an empty loot or watcher level in " + nameof(MonsterDataGroup) + ".");
            }

            if (items[i].enabled)
            {
                localItems.Add(items[i]);
            }
        }

        // Insertion sort: stable, so equal orders keep file order.
        for (var i = 1; i < localItems.Count; i++)
        {
            var item = localItems[i];
            var j = i - 1;
            while (j >= 0 && localItems[j].order > item.order)
            {
                localItems[j + 1] = localItems[j];
                j--;
            }

            localItems[j + 1] = item;
        }
    }

    /// <summary>The enabled monsters in `order` order.</summary>
    public override IReadOnlyList<MonsterDataItem> GetValues() => localItems;

    /// <summary>The first enabled monster unlocked at this level index, or null.</summary>
    public MonsterDataItem? GetMonsterByLevel(int requiredLevel)
    {
        for (var i = 0; i < localItems.Count; i++)
        {
            if (localItems[i].requiredLevel == requiredLevel)
            {
                return localItems[i];
            }
        }

        return null;
    }
}

using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>
/// The records of one array file, in file order, found by exact id. Duplicate ids and records without
/// an id are refused when the group is built.
/// </summary>
public abstract class ContentDataGroup<T> where T : ContentDataItem
{
    protected readonly List<T> items;
    protected readonly Dictionary<string, T> map;

    protected ContentDataGroup(List<T> items)
    {
        this.items = items;
        map = new Dictionary<string, T>(items.Count, StringComparer.Ordinal);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i] ?? throw new InvalidDataException("Record " + i + " is null in " + GetType().Name + ".");
            if (string.IsNullOrEmpty(item._id))
            {
                throw new InvalidDataException("Record " + i + " has no _id in " + GetType().Name + ".");
            }

            if (!map.TryAdd(item._id, item))
            {
                throw new InvalidDataException("Two records have the id '" + item._id + "' in " + GetType().Name + ".");
            }
        }
    }

    /// <summary>The record with this id (exact, case-sensitive).</summary>
    /// <exception cref="KeyNotFoundException">No record has the id.</exception>
    public T GetValue(string id)
    {
        if (map.TryGetValue(id, out var item))
        {
            return item;
        }

        throw new KeyNotFoundException("No data item found with id '" + id + "' in " + GetType().Name);
    }

    /// <summary>True and the record when the group holds the id.</summary>
    public bool TryGetValue(string id, out T item) => map.TryGetValue(id, out item!);

    /// <summary>The records callers iterate; they do not change it.</summary>
    public virtual IReadOnlyList<T> GetValues() => items;
}

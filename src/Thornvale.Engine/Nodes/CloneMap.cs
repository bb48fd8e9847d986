namespace Thornvale.Runtime;

/// <summary>Originals to copies of one <see cref="Engine.Instantiate(Node, Node?)"/> call.</summary>
public sealed class CloneMap
{
    readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => copies.Add(original, copy);

    /// <summary>True when <paramref name="original"/> is a node or component of the copied tree.</summary>
    public bool Contains(object original) => copies.ContainsKey(original);

    /// <summary>The copy of a node or component of the copied tree; anything else comes back unchanged.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(original))]
    public T? Remap<T>(T? original)
        where T : class
    {
        if (original != null && copies.TryGetValue(original, out var copy) && copy is T typed)
        {
            return typed;
        }

        return original;
    }
}

/// <summary>
/// Marks data that clones share with their template (assets, curves, clips): a field holding one always
/// points at the template's object in the copy.
/// </summary>
public interface ISharedOnClone
{
}

/// <summary>
/// Marks a field as runtime state (a cache, a handle, a subscription): a copy made by
/// <see cref="Engine.Instantiate(Node, Node?)"/> keeps what its own constructor put there.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}

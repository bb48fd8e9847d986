using System.Collections;

namespace Thornvale.Runtime;

/// <summary>
/// Deep copies of node trees. Each component copy is made with its type's constructor, so state the
/// component creates for itself (timers, runtime lists) is its own; then the template's fields are copied:
/// values and strings as they are; nodes and components of the copied tree remapped to their copies (also
/// inside arrays, List, Dictionary, HashSet and Queue, which are copied into new containers); other objects
/// shared with the template unless the constructor made a fresh one (shared data such as assets and curves,
/// <see cref="ISharedOnClone"/>, is always shared). Delegate fields and events are runtime subscriptions and
/// are not copied.
/// </summary>
internal static class Cloner
{
    public static Node Clone(Node template, out CloneMap map)
    {
        map = new CloneMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var copy = CopyNode(template, map, pairs);
        for (var i = 0; i < pairs.Count; i++)
        {
            CopyFields(pairs[i].Original, pairs[i].Copy, map);
        }

        for (var i = 0; i < pairs.Count; i++)
        {
            pairs[i].Copy.OnCloned(pairs[i].Original, map);
        }

        return copy;
    }


    static Node CopyNode(Node original, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = new Node(original.Name)
        {
            Layer = original.Layer,
            LocalPosition = original.LocalPosition,
            LocalRotation = original.LocalRotation,
            LocalScale = original.LocalScale,
        };
        copy.SetActive(original.ActiveSelf);
        map.Add(original, copy);

        var components = original.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var source = components[i];
            if (source.destroyed)
            {
                continue;
            }

            var info = ComponentTypeInfo.Of(source.GetType());
            var fresh = info.HasDefaultConstructor
                ? (Component)Activator.CreateInstance(source.GetType(), true)!
                : source.ShallowCopy();
            fresh.Enabled = source.Enabled;
            copy.AttachClone(fresh);
            map.Add(source, fresh);
            pairs.Add((source, fresh));
        }

        var children = original.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].destroyed)
            {
                CopyNode(children[i], map, pairs).SetParent(copy);
            }
        }

        return copy;
    }

    static void CopyFields(Component original, Component copy, CloneMap map)
    {
        var fields = ComponentTypeInfo.Of(original.GetType()).Fields;
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var type = field.FieldType;
            if (typeof(Delegate).IsAssignableFrom(type))
            {
                continue;
            }

            var value = field.GetValue(original);
            if (type.IsValueType || type == typeof(string) || value == null)
            {
                field.SetValue(copy, value);
                continue;
            }

            field.SetValue(copy, CopyReference(value, field.GetValue(copy), map));
        }
    }

    static object? CopyReference(object value, object? fresh, CloneMap map)
    {
        switch (value)
        {
            case Node or Component:
                return map.Remap(value);
            case ISharedOnClone:
                return value;
            case Array array:
                return CopyArray(array, map);
            case Delegate:
                return fresh;
        }

        var type = value.GetType();
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>) || definition == typeof(HashSet<>) || definition == typeof(Queue<>))
            {
                var container = definition == typeof(HashSet<>) ? WithSameComparer(value, type) : Activator.CreateInstance(type)!;
                var add = type.GetMethod(definition == typeof(Queue<>) ? "Enqueue" : "Add")!;
                var argument = new object?[1];
                foreach (var item in (IEnumerable)value)
                {
                    argument[0] = RemapItem(item, map);
                    add.Invoke(container, argument);
                }

                return container;
            }

            if (definition == typeof(Dictionary<,>))
            {
                var container = (IDictionary)WithSameComparer(value, type);
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    container.Add(RemapItem(entry.Key, map)!, RemapItem(entry.Value, map));
                }

                return container;
            }
        }

        // Plain objects: one the constructor made is the copy's own; one set from outside is shared.
        return fresh ?? value;
    }

    // A set or map keeps the way it compares keys (e.g. ignoring case).
    static object WithSameComparer(object value, Type type) =>
        Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;

    static object? RemapItem(object? item, CloneMap map) => item is Node or Component ? map.Remap(item) : item;

    static Array CopyArray(Array array, CloneMap map)
    {
        var copy = (Array)array.Clone();
        var elementType = array.GetType().GetElementType()!;
        if (elementType.IsValueType || elementType == typeof(string) || array.Rank != 1)
        {
            return copy;
        }

        for (var i = 0; i < copy.Length; i++)
        {
            var item = copy.GetValue(i);
            if (item is Node or Component)
            {
                copy.SetValue(map.Remap(item), i);
            }
        }

        return copy;
    }

}

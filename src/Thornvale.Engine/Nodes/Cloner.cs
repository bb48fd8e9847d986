using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Thornvale.Runtime;

/// <summary>
/// Deep copies of node trees. Each component copy is made with its type's constructor, so state the component
/// creates for itself is its own; then the template's fields are copied by the rules of <see cref="CopyValue"/>.
/// Fields marked <see cref="NotClonedAttribute"/> and delegates (events) are runtime state: the copy keeps what
/// its own constructor made.
/// </summary>
internal static class Cloner
{
    const string Kept = "What is copied by reflection here is the engine's and the game's own plain data, and the List, HashSet, Queue and Dictionary containers of it: a native build keeps those assemblies whole (TrimmerRootAssembly in the desktop program), and the game's plays in the native build cover its templates.";

    public static Node Clone(Node template, out CloneMap map)
    {
        map = new CloneMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var copy = CopyNode(template, map, pairs);
        var objects = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < pairs.Count; i++)
        {
            CopyFields(pairs[i].Original, pairs[i].Copy, ComponentTypeInfo.Of(pairs[i].Original.GetType()).Fields, map, objects);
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

    static void CopyFields(object original, object copy, FieldInfo[] fields, CloneMap map, Dictionary<object, object> objects)
    {
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            if (IsRuntimeState(field))
            {
                continue;
            }

            var value = field.GetValue(original);
            field.SetValue(copy, value == null ? null : CopyValue(value, field.GetValue(copy), map, objects));
        }
    }

    static bool IsRuntimeState(FieldInfo field) => Shapes.IsNotCloned(field) || typeof(Delegate).IsAssignableFrom(field.FieldType);

    /// <summary>
    /// The copy's value for one of the template's: values and strings as they are (structs holding references are
    /// copied field by field); nodes and components of the copied tree remapped to their copies, outside ones kept;
    /// assets, curves and clips (<see cref="ISharedOnClone"/>) shared; arrays and the List, Dictionary, HashSet and
    /// Queue containers copied into new ones (same key comparer), element by element; plain data objects
    /// (<see cref="IsPlainData"/>) copied deeply, an object met twice copied once. Anything else is a runtime object
    /// (a model, a service, one with events): the copy keeps the one its constructor made, or shares the template's.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Kept)]
    static object? CopyValue(object value, object? fresh, CloneMap map, Dictionary<object, object> objects)
    {
        switch (value)
        {
            case string:
                return value;
            case Node or Component:
                return map.Remap(value);
            case ISharedOnClone:
                return value;
            case Delegate:
                return fresh;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return Shapes.ContainsReferences(type) ? CopyStruct(value, type, map, objects) : value;
        }

        if (objects.TryGetValue(value, out var known))
        {
            return known;
        }

        if (value is Array array)
        {
            return CopyArray(array, map, objects);
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                // The copy's own empty list (its constructor's) takes the items, so no list is made by reflection,
                // which a native build could not do for every element type. One taken already (two fields the
                // constructor gave the same list) is not taken again: it is marked as its own copy.
                var list = fresh is IList own && !ReferenceEquals(fresh, value) && own.GetType() == type && own.Count == 0 && !objects.ContainsKey(own)
                    ? own
                    : (IList)Activator.CreateInstance(type)!;
                objects.Add(value, list);
                objects.TryAdd(list, list);
                foreach (var item in (IList)value)
                {
                    list.Add(CopyItem(item, map, objects));
                }

                return list;
            }

            if (definition == typeof(HashSet<>) || definition == typeof(Queue<>))
            {
                var container = definition == typeof(HashSet<>) ? WithSameComparer(value, type) : Activator.CreateInstance(type)!;
                objects.Add(value, container);
                var add = type.GetMethod(definition == typeof(Queue<>) ? "Enqueue" : "Add")!;
                var argument = new object?[1];
                foreach (var item in (IEnumerable)value)
                {
                    argument[0] = CopyItem(item, map, objects);
                    add.Invoke(container, argument);
                }

                return container;
            }

            if (definition == typeof(Dictionary<,>))
            {
                var container = (IDictionary)WithSameComparer(value, type);
                objects.Add(value, container);
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    container.Add(CopyItem(entry.Key, map, objects)!, CopyItem(entry.Value, map, objects));
                }

                return container;
            }
        }

        if (Shapes.IsPlainData(type))
        {
            var copy = Shapes.HasDefaultConstructor(type) ? Activator.CreateInstance(type, true)! : RuntimeHelpers.GetUninitializedObject(type);
            objects.Add(value, copy);
            CopyFields(value, copy, Shapes.Fields(type), map, objects);
            return copy;
        }

        return fresh ?? value;
    }

    static object? CopyItem(object? item, CloneMap map, Dictionary<object, object> objects) =>
        item == null ? null : CopyValue(item, null, map, objects);

    static object CopyStruct(object boxed, Type type, CloneMap map, Dictionary<object, object> objects)
    {
        // The box is the caller's own; writing its fields changes only the copy.
        var fields = Shapes.Fields(type);
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var value = field.GetValue(boxed);
            if (value != null && !IsRuntimeState(field))
            {
                field.SetValue(boxed, CopyValue(value, null, map, objects));
            }
        }

        return boxed;
    }

    // A set or map keeps the way it compares keys (e.g. ignoring case).
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Kept)]
    static object WithSameComparer(object value, Type type) =>
        Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;

    static Array CopyArray(Array array, CloneMap map, Dictionary<object, object> objects)
    {
        var copy = (Array)array.Clone();
        objects.Add(array, copy);
        var elementType = array.GetType().GetElementType()!;
        if (array.Rank != 1 || elementType == typeof(string) || (elementType.IsValueType && !Shapes.ContainsReferences(elementType)))
        {
            return copy;
        }

        for (var i = 0; i < copy.Length; i++)
        {
            var item = copy.GetValue(i);
            if (item != null)
            {
                copy.SetValue(CopyValue(item, null, map, objects), i);
            }
        }

        return copy;
    }

    /// <summary>What the cloner knows of the types it copies, found once by reflection.</summary>
    static class Shapes
    {
        static readonly Dictionary<Type, bool> plainData = new();
        static readonly Dictionary<Type, bool> holdsReferences = new();
        static readonly Dictionary<Type, FieldInfo[]> fields = new();
        static readonly Dictionary<FieldInfo, bool> notCloned = new();
        static readonly object gate = new();

        /// <summary>Every instance field of the type and its bases.</summary>
        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Kept)]
        [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Kept)]
        public static FieldInfo[] Fields(Type type)
        {
            lock (gate)
            {
                if (!fields.TryGetValue(type, out var found))
                {
                    var list = new List<FieldInfo>();
                    for (var current = type; current != null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
                    {
                        list.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
                    }

                    found = list.ToArray();
                    fields.Add(type, found);
                }

                return found;
            }
        }

        public static bool IsNotCloned(FieldInfo field)
        {
            lock (gate)
            {
                if (!notCloned.TryGetValue(field, out var marked))
                {
                    marked = field.IsDefined(typeof(NotClonedAttribute), inherit: false);
                    notCloned.Add(field, marked);
                }

                return marked;
            }
        }

        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Kept)]
        public static bool HasDefaultConstructor(Type type) =>
            type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null) != null;

        /// <summary>True when a struct has a field that is a reference (other than a string), directly or in a struct field.</summary>
        public static bool ContainsReferences(Type type)
        {
            lock (gate)
            {
                return ContainsReferencesLocked(type);
            }
        }

        static bool ContainsReferencesLocked(Type type)
        {
            if (type.IsPrimitive || type.IsEnum)
            {
                return false;
            }

            if (holdsReferences.TryGetValue(type, out var known))
            {
                return known;
            }

            holdsReferences[type] = false;
            var result = false;
            var own = Fields(type);
            for (var i = 0; i < own.Length && !result; i++)
            {
                var fieldType = own[i].FieldType;
                result = fieldType.IsValueType ? ContainsReferencesLocked(fieldType) : fieldType != typeof(string);
            }

            holdsReferences[type] = result;
            return result;
        }

        /// <summary>
        /// True for a class of data: one of the game's or the engine's own (not the platform's), concrete, without
        /// events or delegates, whose fields hold only data — values, strings, nodes and components, shared assets,
        /// arrays and containers of data, and other plain data objects. Fields marked
        /// <see cref="NotClonedAttribute"/> are the object's runtime state and do not count.
        /// </summary>
        public static bool IsPlainData(Type type)
        {
            lock (gate)
            {
                return IsPlainDataLocked(type);
            }
        }

        static bool IsPlainDataLocked(Type type)
        {
            if (plainData.TryGetValue(type, out var known))
            {
                return known;
            }

            if (type.IsAbstract || type.IsInterface || type.IsValueType || IsPlatformType(type)
                || typeof(Node).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)
                || typeof(ISharedOnClone).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
            {
                plainData[type] = false;
                return false;
            }

            // Assumed while it is looked at, so a type that refers to itself is data when the rest is.
            plainData[type] = true;
            var result = true;
            var own = Fields(type);
            for (var i = 0; i < own.Length && result; i++)
            {
                result = IsNotCloned(own[i]) || IsDataField(own[i].FieldType);
            }

            plainData[type] = result;
            return result;
        }

        static bool IsDataField(Type type)
        {
            if (type.IsPrimitive || type.IsEnum || type == typeof(string)
                || typeof(Node).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || typeof(ISharedOnClone).IsAssignableFrom(type))
            {
                return true;
            }

            if (typeof(Delegate).IsAssignableFrom(type))
            {
                return false;
            }

            if (type.IsArray)
            {
                return IsDataField(type.GetElementType()!);
            }

            if (type.IsGenericType)
            {
                var definition = type.GetGenericTypeDefinition();
                if (definition == typeof(List<>) || definition == typeof(HashSet<>) || definition == typeof(Queue<>) || definition == typeof(Dictionary<,>))
                {
                    var arguments = type.GetGenericArguments();
                    for (var i = 0; i < arguments.Length; i++)
                    {
                        if (!IsDataField(arguments[i]))
                        {
                            return false;
                        }
                    }

                    return true;
                }
            }

            if (type.IsValueType)
            {
                var own = Fields(type);
                for (var i = 0; i < own.Length; i++)
                {
                    if (!IsNotCloned(own[i]) && !IsDataField(own[i].FieldType))
                    {
                        return false;
                    }
                }

                return true;
            }

            return IsPlainDataLocked(type);
        }

        static bool IsPlatformType(Type type)
        {
            var space = type.Namespace;
            return space != null && (space == "System" || space.StartsWith("System.", StringComparison.Ordinal) || space.StartsWith("Microsoft.", StringComparison.Ordinal));
        }
    }
}

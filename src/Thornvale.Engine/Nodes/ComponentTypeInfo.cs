using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Thornvale.Runtime;

/// <summary>The registries of the live tree (<see cref="ComponentRegistry"/>), one bit each.</summary>
[Flags]
internal enum RegistryKinds : byte
{
    None = 0,

    /// <summary>Types with their own Update: the per-frame update list.</summary>
    Updated = 1,

    /// <summary>Sprites and world texts, drawn by the cameras.</summary>
    WorldRenderable = 2,

    Canvas = 4,
}

/// <summary>What the engine needs to know of a component type, found once by reflection and cached.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly Dictionary<Type, ComponentTypeInfo> cache = new();
    static readonly object gate = new();

    // Every type from the component's own up to Component is a component type, which the class's annotation keeps whole.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The walk up from a component type meets only component types, each kept by Component's annotation.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The walk up from a component type meets only component types, each kept by Component's annotation.")]
    ComponentTypeInfo([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        var update = type.GetMethod(
            "Update",
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null,
            Type.EmptyTypes,
            null);
        OverridesUpdate = update != null && update.DeclaringType != typeof(Component);

        var fields = new List<FieldInfo>();
        for (var current = type; current != null && current != typeof(Component); current = current.BaseType)
        {
            var declared = current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            for (var i = 0; i < declared.Length; i++)
            {
                fields.Add(declared[i]);
            }
        }

        Fields = fields.ToArray();
        Registries = (OverridesUpdate ? RegistryKinds.Updated : RegistryKinds.None)
            | (typeof(SpriteRenderer).IsAssignableFrom(type) || typeof(WorldText).IsAssignableFrom(type) ? RegistryKinds.WorldRenderable : RegistryKinds.None)
            | (typeof(UI.Canvas).IsAssignableFrom(type) ? RegistryKinds.Canvas : RegistryKinds.None);
        HasDefaultConstructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null) != null;
    }

    /// <summary>True when the type has its own Update, so it belongs in the per-frame update list.</summary>
    public bool OverridesUpdate { get; }

    /// <summary>The live tree's registries a component of this type belongs in.</summary>
    public RegistryKinds Registries { get; }

    /// <summary>Every instance field declared below <see cref="Component"/>.</summary>
    public FieldInfo[] Fields { get; }

    public bool HasDefaultConstructor { get; }

    public static ComponentTypeInfo Of([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(type, out var info))
            {
                info = new ComponentTypeInfo(type);
                cache.Add(type, info);
            }

            return info;
        }
    }
}

/*
 * Visits a template's nodes depth first, a node's components before its children, and gathers
 * faults as text in one shared list, so a single exception reports them together after the whole
 * tree is walked. Required members are read by reflection, and animation curves are resolved from
 * the node that holds the player or animator. The root is passed down unchanged only to give
 * messages a path. The one thing kept between calls is the cache of required members by component
 * type, guarded by a lock.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Thornvale.Runtime;

/// <summary>
/// Checks a template's tree the way its copies will use it, so wiring faults show when it is registered and not
/// when a copy first animates nothing or reads a missing field: every curve of every clip of its animation players
/// and animators must find its node and, for colour, alpha and fill, a component to drive there; every
/// <see cref="RequiredAttribute"/> field must be set.
/// </summary>
internal static class TemplateCheck
{
    static readonly Dictionary<Type, MemberInfo[]> requiredByType = new();
    static readonly object gate = new();

    /// <summary>Throws <see cref="InvalidTemplateException"/> naming every fault under <paramref name="root"/>.</summary>
    public static void Validate(string path, Node root)
    {
        var faults = new List<string>();
        Walk(root, root, faults);
        if (faults.Count > 0)
        {
            throw new InvalidTemplateException(path, faults);
        }
    }

    static void Walk(Node root, Node node, List<string> faults)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            CheckRequired(root, node, component, faults);
            if (component is AnimationPlayer player)
            {
                for (var c = 0; c < player.Clips.Count; c++)
                {
                    CheckClip(root, node, player.Clips[c], faults);
                }

                // The default clip need not be in the list; when it is, checking it again would
                // report its faults twice.
                if (player.DefaultClip != null && !player.Clips.Contains(player.DefaultClip))
                {
                    CheckClip(root, node, player.DefaultClip, faults);
                }
            }
            else if (component is Animator animator)
            {
                for (var s = 0; s < animator.States.Count; s++)
                {
                    CheckClip(root, node, animator.States[s].Clip, faults);
                }
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Walk(root, node.GetChild(i), faults);
        }
    }

    static void CheckClip(Node root, Node animated, AnimationClip clip, List<string> faults)
    {
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            // The curve's path starts at the node holding the animation component, not at the
            // template's root.
            var target = AnimationClip.Resolve(animated, curve);
            var where = PathOf(root, animated) + ": clip \"" + clip.Name + "\" drives " + curve.Property + " of \"" + curve.Path + "\"";
            if (target.Node == null)
            {
                faults.Add(where + ", which finds no node");
                // Without a node there can be no component either, so going on could add a second
                // fault for the same curve.
                continue;
            }

            // A null interface means the property needs no component, so finding the node is
            // enough.
            var wanted = AnimationClip.TargetInterface(curve.Property);
            if (wanted != null && target.Component == null)
            {
                var needed = curve.Component != null ? curve.Component.Name : wanted.Name;
                faults.Add(where + ", which has no " + needed + " to drive");
            }
        }
    }

    static void CheckRequired(Node root, Node node, Component component, List<string> faults)
    {
        var members = RequiredMembers(component.GetType());
        for (var i = 0; i < members.Length; i++)
        {
            var value = members[i] is FieldInfo field ? field.GetValue(component) : ((PropertyInfo)members[i]).GetValue(component);
            // Boxed value types are never null, so a required int left at 0 passes, as does a
            // string of one space.
            if (value == null || (value is string text && text.Length == 0))
            {
                faults.Add(PathOf(root, node) + ": " + component.GetType().Name + "." + members[i].Name + " is required and not set");
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The walk up from a component type meets only component types, each kept by Component's annotation.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The walk up from a component type meets only component types, each kept by Component's annotation.")]
    static MemberInfo[] RequiredMembers([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        lock (gate)
        {
            if (requiredByType.TryGetValue(type, out var known))
            {
                return known;
            }

            var members = new List<MemberInfo>();
            // Reflection on a derived type leaves out its bases' private fields, so each level is
            // asked for its own members. DeclaredOnly keeps inherited ones from being listed again
            // at each level.
            const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var current = type; current != null && current != typeof(Component); current = current.BaseType)
            {
                foreach (var field in current.GetFields(Declared))
                {
                    if (field.IsDefined(typeof(RequiredAttribute), false))
                    {
                        members.Add(field);
                    }
                }

                foreach (var property in current.GetProperties(Declared))
                {
                    // Indexers and properties without a getter are left out because CheckRequired
                    // reads each member with no arguments.
                    if (property.IsDefined(typeof(RequiredAttribute), false) && property.GetIndexParameters().Length == 0 && property.GetMethod != null)
                    {
                        members.Add(property);
                    }
                }
            }

            var found = members.ToArray();
            // Lookup and Add share one lock, since Add throws if another thread has stored the
            // type in between. Types with no required members are cached too, as empty arrays.
            requiredByType.Add(type, found);
            return found;
        }
    }

    // The node's place in the template, from its root: "InfoWindow/SafeArea/Panel".
    static string PathOf(Node root, Node node)
    {
        var path = node.Name;
        // Builds the path from the leaf up: "Panel", "SafeArea/Panel", then
        // "InfoWindow/SafeArea/Panel". It stops at the root even if that has a parent, and the
        // root itself gives just its name.
        for (var current = node; !ReferenceEquals(current, root) && current.Parent != null; current = current.Parent)
        {
            path = current.Parent.Name + "/" + path;
        }

        return path;
    }
}

namespace Thornvale.Runtime.UI;

// Lifecycle: none; read by the interface's draw and raycast walks and by selectables.

/// <summary>
/// A group fader: its alpha multiplies into everything drawn below it, and its flags combine with the groups
/// above it: an element is interactable only when every group above it is, and takes pointer input only when
/// every group above it blocks raycasts (a non-blocking group lets the pointer through to what is behind).
/// <see cref="IgnoreParentGroups"/> stops the combination at this group.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    bool blocksRaycasts = true;
    bool ignoreParentGroups;

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts != value)
            {
                blocksRaycasts = value;
                Node.BumpTreeStamp();
            }
        }
    }

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (ignoreParentGroups != value)
            {
                ignoreParentGroups = value;
                Node.BumpTreeStamp();
            }
        }
    }

    /// <summary>
    /// Shows the group (opaque, taking the pointer) or hides it (transparent, letting the pointer through to what is
    /// behind). <see cref="Interactable"/> is left as it is: a hidden group cannot be pressed anyway, and its controls
    /// keep their look for when it shows again. This is how a mode's interface is switched.
    /// </summary>
    public void SetVisible(bool visible)
    {
        Alpha = visible ? 1f : 0f;
        BlocksRaycasts = visible;
    }

    /// <summary>
    /// As <see cref="SetVisible"/>, and <see cref="Interactable"/> follows too: hidden, its controls are also
    /// disabled (code that presses them is refused). This is how a window opens and closes.
    /// </summary>
    public void SetVisibleAndInteractable(bool on)
    {
        SetVisible(on);
        Interactable = on;
    }

    /// <summary>True when every enabled group on <paramref name="node"/> and above it is interactable.</summary>
    public static bool AllowsInteraction(Node node) => AllGroupsAllow(node, raycasts: false);

    /// <summary>True when every enabled group on <paramref name="node"/> and above it blocks raycasts.</summary>
    public static bool AllowsRaycasts(Node node) => AllGroupsAllow(node, raycasts: true);

    static bool AllGroupsAllow(Node node, bool raycasts)
    {
        for (var current = node; current != null; current = current.Parent)
        {
            var components = current.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.Enabled)
                {
                    if (!(raycasts ? group.BlocksRaycasts : group.Interactable))
                    {
                        return false;
                    }

                    if (group.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}

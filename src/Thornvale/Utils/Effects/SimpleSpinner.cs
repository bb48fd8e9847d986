using System.Numerics;
using Thornvale.Runtime;

namespace Thornvale.Utils;

/// <summary>
/// A busy indicator made from its template under the spinner's own node: created by Init, shown and hidden,
/// destroyed by DeInit. The template turns itself (its clip), so nothing here runs per frame.
/// </summary>
public sealed class SimpleSpinner : Component
{
    /// <summary>The indicator's template (scene data).</summary>
    [Required]
    public Node? spinnerPrefab;

    Node? spinnerInstance;

    /// <summary>The created indicator, or null.</summary>
    public Node? SpinnerInstance => spinnerInstance;

    public void Init()
    {
        if (spinnerPrefab == null)
        {
            throw new InvalidOperationException("SimpleSpinner on " + Node.Name + " has no spinnerPrefab.");
        }

        // A window opened twice without closing would otherwise leave an indicator behind.
        DeInit();
        spinnerInstance = Engine.Instantiate(spinnerPrefab, Node);
        spinnerInstance.LocalPosition = Vector3.Zero;
    }

    public void Show() => spinnerInstance?.SetActive(true);

    public void Hide() => spinnerInstance?.SetActive(false);

    public void DeInit()
    {
        if (spinnerInstance != null)
        {
            Engine.Destroy(spinnerInstance);
            spinnerInstance = null;
        }
    }
}

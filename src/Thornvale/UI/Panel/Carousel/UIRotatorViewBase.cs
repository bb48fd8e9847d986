using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>One view of a carousel's strip: a rectangle as wide as every other view, showing one model.</summary>
public abstract class UIRotatorViewBase<M> : Component
    where M : class
{
    /// <summary>The view's rectangle (scene data of the view's template).</summary>
    public RectTransform? rectTransform;

    M? model;

    public M? Model => model;

    public float Width => (rectTransform ?? throw new InvalidOperationException("The carousel view '" + Node.Name + "' has no rectTransform set.")).Width;

    public virtual void Init(M model)
    {
        this.model = model;
        Node.SetActive(true);
    }

    public virtual void Deinit() => Node.SetActive(false);

    /// <summary>0 in the centre, 1 at the morphing curve's edge and beyond.</summary>
    public virtual void UpdateMorphing(float ratio)
    {
    }
}

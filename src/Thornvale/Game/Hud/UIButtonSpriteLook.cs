using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Game;

/// <summary>
/// Gives a raised button its pressed and disabled pictures instead of a tint: pressed, the face drops onto its
/// lip and the label drops with it; once it cannot act, it turns grey, and the label's outline with it.
/// </summary>
public sealed class UIButtonSpriteLook : Component
{
    /// <summary>How far the face of the pressed picture sits lower than the raised one, in canvas units.</summary>
    public const float PressDepth = 8f;

    public Button? button;
    public Image? face;
    public Sprite? normalSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    /// <summary>The label on the face; it drops with the face when pressed.</summary>
    public RectTransform? label;

    /// <summary>The label's text, outlined in the lip's colour of the picture shown.</summary>
    public Text? labelText;

    public Color normalOutline = Color.White;
    public Color disabledOutline = Color.White;

    Vector2 labelRest;
    bool labelKnown;

    protected override void Update() => Refresh();

    /// <summary>Shows the look of the button's state now.</summary>
    public void Refresh()
    {
        if (button == null || face == null)
        {
            return;
        }

        var pressed = false;
        Sprite? sprite;
        if (!button.IsInteractable())
        {
            sprite = disabledSprite;
        }
        else if (button.IsPressed)
        {
            sprite = pressedSprite;
            pressed = true;
        }
        else
        {
            sprite = normalSprite;
        }

        if (sprite != null && !ReferenceEquals(face.Sprite, sprite))
        {
            face.Sprite = sprite;
        }

        if (labelText != null)
        {
            labelText.OutlineColor = ReferenceEquals(sprite, disabledSprite) ? disabledOutline : normalOutline;
        }

        if (label != null)
        {
            if (!labelKnown)
            {
                labelRest = label.AnchoredPosition;
                labelKnown = true;
            }

            var wanted = pressed ? labelRest - new Vector2(0f, PressDepth) : labelRest;
            if (label.AnchoredPosition != wanted)
            {
                label.AnchoredPosition = wanted;
            }
        }
    }
}

using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// Marks a real control (its button, its pointer area or both) with a tutorial tag, so an overlay's button can
/// press it from code as the player would.
/// </summary>
public sealed class SimpleTutorialTarget : Component
{
    /// <summary>The tag the overlay's button asks for (scene data).</summary>
    public TutorialTarget target;

    /// <summary>The button to press, when the control has one (scene data).</summary>
    public Button? button;

    /// <summary>The pointer area to press and release, when the control has one (scene data).</summary>
    public SimplePointerRegistrator? registrator;

    public TutorialTarget Target => target;

    /// <summary>
    /// Presses the control: the button only when it is interactable (the same listeners as a real press), then the
    /// pointer area with a press and a release at its centre, which it takes for a click.
    /// </summary>
    public void Execute()
    {
        if (button != null && button.IsInteractable())
        {
            button.OnClick.Invoke();
        }

        if (registrator != null)
        {
            var rect = registrator.Node.GetComponent<RectTransform>() ?? Node.GetComponent<RectTransform>();
            var eventData = new PointerEventData(rect?.ScreenCenter ?? default);
            registrator.OnPointerDown(eventData);
            registrator.OnPointerUp(eventData);
        }
    }

    /// <summary>Tags the control on <paramref name="node"/> (scene data).</summary>
    public static SimpleTutorialTarget Add(Node node, TutorialTarget target, Button? button = null, SimplePointerRegistrator? registrator = null)
    {
        var tagged = node.AddComponent<SimpleTutorialTarget>();
        tagged.target = target;
        tagged.button = button;
        tagged.registrator = registrator;
        return tagged;
    }

    /// <summary>The first target with the tag in the loaded scenes, or null.</summary>
    public static SimpleTutorialTarget? Find(TutorialTarget target)
    {
        var found = Engine.Scenes.FindObjectsOfType<SimpleTutorialTarget>();
        for (var i = 0; i < found.Count; i++)
        {
            if (found[i].Target == target)
            {
                return found[i];
            }
        }

        return null;
    }
}

using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Tests;

public sealed class TutorialTargetTests
{
    // What the FightButton target carries; whether the overlay's page is hidden; the presses that reach its
    // button; the clicks its pointer area reports (after a press and a release at its centre).
    [Theory]
    [InlineData("button", false, 1, 0)]
    [InlineData("disabled button", false, 0, 0)]
    [InlineData("button in a hidden node", false, 0, 0)]
    [InlineData("area", false, 0, 1)]
    [InlineData("disabled button and area", false, 0, 1)]
    [InlineData("button and area", true, 0, 0)]
    [InlineData("nothing", false, 0, 0)]
    public void TheOverlaysButtonPressesTheRealControlWithItsTagOnlyWhenThatCanBePressed(string carries, bool pageHidden, int buttonPresses, int areaClicks)
    {
        using var fixture = new TutorialFixture();
        var buttonPressed = 0;
        var areaEvents = new List<string>();
        if (carries != "nothing")
        {
            var control = fixture.Button("Monster", 0f, 300f);
            control.Interactable = !carries.StartsWith("disabled", StringComparison.Ordinal);
            control.OnClick.AddListener(() => buttonPressed++);
            var hasButton = carries.Contains("button", StringComparison.Ordinal);
            SimplePointerRegistrator? area = null;
            if (carries.Contains("area", StringComparison.Ordinal))
            {
                area = control.Node.AddComponent<SimplePointerRegistrator>();
                area.PointerDown += e => areaEvents.Add("down");
                area.PointerUp += e => areaEvents.Add("up");
                area.Clicked += e => areaEvents.Add("click at " + Vector2.Distance(e.Position, control.Node.GetComponent<RectTransform>()!.ScreenCenter));
            }

            SimpleTutorialTarget.Add(control.Node, TutorialTarget.FightButton, hasButton ? control : null, area);
            if (carries.Contains("hidden", StringComparison.Ordinal))
            {
                var holder = new Node("Holder", control.Node.Parent);
                control.Node.SetParent(holder);
                holder.SetActive(false);
            }
        }

        // A control with the other tag, which no press here may reach.
        var dungeon = fixture.Button("Dungeon", 0f, -300f);
        var dungeonPressed = 0;
        dungeon.OnClick.AddListener(() => dungeonPressed++);
        SimpleTutorialTarget.Add(dungeon.Node, TutorialTarget.DungeonButton, dungeon);

        var overlay = fixture.Button("Overlay", 300f, 0f);
        var page = new Node("Page", overlay.Node);
        page.SetActive(!pageHidden);

        // Scene data: the fields are set before the component goes live.
        var press = new Node("Press").AddComponent<SimpleTargetButton>();
        press.actionTarget = TutorialTarget.FightButton;
        press.actionButton = overlay;
        press.page = page;
        press.Node.SetParent(overlay.Node);
        fixture.World.Host.Step();

        fixture.World.Host.Click(overlay.Node);

        Assert.Equal(buttonPresses, buttonPressed);
        Assert.Equal(areaClicks == 1 ? ["down", "up", "click at 0"] : [], areaEvents);
        Assert.Equal(0, dungeonPressed);
        Assert.Empty(fixture.World.Errors());

        // Gone with its node: the overlay's button no longer calls it.
        Engine.Destroy(press.Node);
        fixture.World.Host.Step();
        Assert.Equal(0, overlay.OnClick.ListenerCount);
    }
}

using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

/// <summary>
/// Flying items under a <see cref="DrawBatch"/> are listed in tree order as ever, and their run is marked so that a
/// backend can draw it a texture at a time: every command of the first texture to appear in list order, then the next.
/// Nothing outside the run moves, and a run of fewer than two commands or under an inactive node is not marked.
/// </summary>
public sealed class DrawBatchTests
{
    static readonly Sprite coin = UiStage.Sprite("coin", 8, 8);
    static readonly Sprite gem = UiStage.Sprite("gem", 8, 8);

    // A backdrop, then a flight of three items each a picture and a label, then a frame over them.
    static (UiStage Stage, Node Flight) Flight(int items = 3)
    {
        var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        UiStage.Image("Backdrop", canvas.Node, 0, 0, 500, 500).Sprite = gem;
        var flight = UiStage.Rect("Flight", canvas.Node, 0, 0, 500, 500).Node;
        flight.AddComponent<DrawBatch>();
        for (var i = 0; i < items; i++)
        {
            var item = UiStage.Rect("Item" + i, flight, i * 50, 0, 40, 40).Node;
            UiStage.Image("Picture" + i, item, 0, 0, 40, 40).Sprite = i == 1 ? gem : coin;
            var label = UiStage.Rect("Label" + i, item, 0, 0, 40, 20).Node.AddComponent<Text>();
            label.Value = "+1";
            label.FontSize = 20f;
        }

        UiStage.Image("Frame", canvas.Node, 0, 0, 500, 500).Sprite = coin;
        return (stage, flight);
    }

    [Fact]
    public void AFlightIsListedInTreeOrderAndDrawnATextureAtATimeWithinItsRunOnly()
    {
        var (stage, _) = Flight();
        using var _stage = stage;
        stage.Frame();

        var list = stage.DrawList;
        Assert.Equal("Backdrop Picture0 Label0 Picture1 Label1 Picture2 Label2 Frame", string.Join(" ", list.NodeNames()));
        Assert.Equal(1, list.BatchCount);
        var (start, end) = list.Batch(0);
        Assert.Equal((list.IndexOf(FindNode(stage, "Picture0")), list.IndexOf(FindNode(stage, "Frame"))), (start, end));

        var order = new int[end - start];
        BatchOrder.Fill(list.Commands, start, end, order, new bool[end - start]);
        var drawn = string.Join(" ", order.Select(i => list.Commands[i].Node!.Name));
        Assert.Equal("Picture0 Picture2 Label0 Label1 Label2 Picture1", drawn);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void ARunOfOneCommandOrAnInactiveFlightIsNotMarked(int items)
    {
        var (stage, flight) = Flight(items);
        using var _stage = stage;
        if (items == 0)
        {
            // An inactive flight with items under it: nothing of it is drawn, and no run is left open for what follows.
            var item = UiStage.Rect("Item", flight, 0, 0, 40, 40).Node;
            UiStage.Image("Picture", item, 0, 0, 40, 40).Sprite = coin;
            UiStage.Image("Another", item, 0, 0, 40, 40).Sprite = gem;
            flight.SetActive(false);
        }
        else
        {
            // One item whose label is empty: a single picture in the run.
            flight.Find("Item0/Label0")!.GetComponent<Text>()!.Value = "";
        }

        stage.Frame();

        Assert.Equal(0, stage.DrawList.BatchCount);
    }

    static Node FindNode(UiStage stage, string name)
    {
        foreach (ref readonly var command in stage.DrawList.Commands)
        {
            if (command.Node?.Name == name)
            {
                return command.Node;
            }
        }

        throw new InvalidOperationException(name + " is not drawn");
    }
}

using Thornvale.Game;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// Opens windows one after another: the next one opens on the second frame update after the previous one
/// closed, never inside the closing call.
/// </summary>
public sealed class UIQueue
{
    readonly Queue<(UIWindowId Id, UIWindowModelBase Model)> queue = new();
    readonly UpdateSystem updateSystem;
    readonly SimpleFramer simpleFramer = new(looped: false);
    readonly Action update;
    readonly Action stepAfterFrame;

    public UIQueue(UpdateSystem updateSystem)
    {
        this.updateSystem = updateSystem;
        update = Update;
        stepAfterFrame = StepAfterFrame;
    }

    public int Count => queue.Count;

    public void AddWindow(UIWindowId windowId, UIWindowModelBase pushedModel) => queue.Enqueue((windowId, pushedModel));

    public void Start() => Step();

    void Step()
    {
        if (!queue.TryDequeue(out var next))
        {
            return;
        }

        next.Model.Closed += OnWindowClosed;
        var ui = UISystem.Instance ?? throw new InvalidOperationException("UISystem is not initialised: the queue cannot open " + next.Id + ".");
        ui.OpenWindow(next.Id, next.Model);
    }

    void OnWindowClosed(UIWindowModelBase windowModel)
    {
        // Once per model: a second Closed of the same model finds no subscription and does nothing.
        windowModel.Closed -= OnWindowClosed;
        updateSystem.Subscribe(update);
        simpleFramer.FireAfter(1, stepAfterFrame);
    }

    void StepAfterFrame()
    {
        updateSystem.Unsubscribe(update);
        Step();
    }

    void Update() => simpleFramer.Update();
}

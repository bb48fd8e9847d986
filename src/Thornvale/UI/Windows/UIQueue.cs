using Thornvale.Game;
using Thornvale.Runtime;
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
    readonly UISystem windows;
    readonly SimpleFramer simpleFramer = new(looped: false);
    readonly Action stepAfterFrame;

    // What the window on show now is waited on with: its model's closing, then the frames after it.
    Subscriptions waiting = new();

    public UIQueue(UpdateSystem updateSystem, UISystem windows)
    {
        this.updateSystem = updateSystem;
        this.windows = windows;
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

        waiting.Release();
        waiting = new Subscriptions();
        var model = next.Model;
        waiting.On<Action<UIWindowModelBase>>(h => model.Closed += h, h => model.Closed -= h, OnWindowClosed);
        windows.OpenWindow(next.Id, next.Model);
    }

    void OnWindowClosed(UIWindowModelBase windowModel)
    {
        // Once per model: a second Closed of the same model has been let go of and does nothing.
        waiting.Release();
        waiting = new Subscriptions();
        waiting.Listen(updateSystem, Update);
        simpleFramer.FireAfter(1, stepAfterFrame);
    }

    void StepAfterFrame()
    {
        waiting.Release();
        Step();
    }

    void Update() => simpleFramer.Update();
}

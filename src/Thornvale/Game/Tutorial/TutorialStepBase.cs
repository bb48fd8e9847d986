using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

// Lifecycle: Init shows the step and wires its button (in a holder of its own for that showing); every frame
// while shown the lock counts down; Deinit hides it and lets go of the holder. Its task completes at most once in
// the component's life.

/// <summary>
/// One scripted tutorial step, placed in the entry scene: a full-screen overlay with one action button that
/// stays locked for a second each time something new appears, the fill of its indicator showing the time left.
/// </summary>
public abstract class TutorialStepBase : Component
{
    /// <summary>How long the button stays locked after the step or a new page appears.</summary>
    public const int LockTimeMs = 1000;

    /// <summary>The player level (zero-based) whose step this is (scene data).</summary>
    public int levelIndex;

    /// <summary>Shows what is left of the lock as its fill amount (scene data).</summary>
    public Image? lockerIndicator;

    /// <summary>The one button the player presses (scene data).</summary>
    public Button? actionButton;

    /// <summary>Whether the step's hint panel sits at the bottom of the screen, else near its top (scene data).</summary>
    public bool panelAtBottom;

    readonly TaskCompletionSource tcs = new();
    readonly SimpleDelayLocker locker = new();

    // Made once, so a lock (one per page) allocates nothing.
    readonly Action lockAction;
    readonly Action unlockAction;
    readonly Action<float> updateAction;

    // What the step listens to while it is shown: taken anew by each Init, let go of by Deinit.
    Subscriptions shown = new();

    protected TutorialStepBase()
    {
        lockAction = () => SetInteractable(false);
        unlockAction = () => SetInteractable(true);
        updateAction = ShowLock;
    }

    public int LevelIndex => levelIndex;

    public virtual void Init()
    {
        shown.Release();
        shown = new Subscriptions();
        Node.SetActive(true);
    }

    public virtual void Deinit()
    {
        Node.SetActive(false);
        shown.Release();
    }

    /// <summary>Presses of the step's button reach <paramref name="handler"/> while the step is shown.</summary>
    protected void ListenToButton(Action handler)
    {
        if (actionButton != null)
        {
            shown.Listen(actionButton.OnClick, handler);
        }
    }

    /// <summary>The step's result: the same task on every call, completing once.</summary>
    public virtual Task Execute() => tcs.Task;

    /// <summary>Ends the step; later calls do nothing.</summary>
    protected void Complete() => tcs.TrySetResult();

    /// <summary>Makes the button not interactable for <see cref="LockTimeMs"/>, the indicator full and emptying.</summary>
    protected void LockButton()
    {
        locker.Lock(LockTimeMs, lockAction, unlockAction, updateAction);
        ShowLock(1f);
    }

    protected override void Update() => locker.Update();

    void SetInteractable(bool interactable)
    {
        if (actionButton != null)
        {
            actionButton.Interactable = interactable;
        }
    }

    void ShowLock(float remaining)
    {
        if (lockerIndicator != null)
        {
            lockerIndicator.FillAmount = Math.Clamp(remaining, 0f, 1f);
        }
    }
}

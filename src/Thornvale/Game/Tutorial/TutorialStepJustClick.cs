namespace Thornvale.Game;

/// <summary>A tutorial step that ends with one press of its button, once the lock is over.</summary>
public sealed class TutorialStepJustClick : TutorialStepBase
{
    Action? handler;

    public override void Init()
    {
        base.Init();
        LockButton();
        handler ??= ActionButtonHandler;
        actionButton?.OnClick.AddListener(handler);
    }

    public override void Deinit()
    {
        base.Deinit();
        if (handler != null)
        {
            actionButton?.OnClick.RemoveListener(handler);
        }
    }

    public void ActionButtonHandler() => Complete();
}

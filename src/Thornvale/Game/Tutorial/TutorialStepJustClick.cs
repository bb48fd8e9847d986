namespace Thornvale.Game;

/// <summary>A tutorial step that ends with one press of its button, once the lock is over.</summary>
public sealed class TutorialStepJustClick : TutorialStepBase
{
    public override void Init()
    {
        base.Init();
        LockButton();
        ListenToButton(ActionButtonHandler);
    }

    public void ActionButtonHandler() => Complete();
}

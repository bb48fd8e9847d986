using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// A tutorial step of pages shown one after another: each press (once the lock is over) shows the next page,
/// and the press on the last page ends the step. A step with no pages ends as soon as it is shown.
/// </summary>
public sealed class TutorialStepSequence : TutorialStepBase
{
    /// <summary>The pages, in order (scene data).</summary>
    public List<Node> sequence = new();

    int sequenceIndex;

    /// <summary>The next page to show.</summary>
    public int SequenceIndex => sequenceIndex;

    public override void Init()
    {
        base.Init();
        ListenToButton(ActionButtonHandler);
        sequenceIndex = 0;
        SequenceStep();
    }

    public void ActionButtonHandler() => SequenceStep();

    void SequenceStep()
    {
        LockButton();
        Clean();
        if (sequenceIndex >= sequence.Count)
        {
            Complete();
            return;
        }

        sequence[sequenceIndex].SetActive(true);
        sequenceIndex++;
    }

    void Clean()
    {
        for (var i = 0; i < sequence.Count; i++)
        {
            sequence[i].SetActive(false);
        }
    }
}

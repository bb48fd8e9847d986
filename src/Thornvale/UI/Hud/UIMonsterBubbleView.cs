using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: no subscriptions; its upgrade view advances it once per frame.

/// <summary>The price bubble over an upgrade control: it fades in with a text, stays a while and fades out.</summary>
public sealed class UIMonsterBubbleView : Component
{
    public const string FadeInAnimationKey = "bubble_fadeIn";
    public const string FadeOutAnimationKey = "bubble_fadeOut";

    /// <summary>Holds the clips <see cref="FadeInAnimationKey"/> and <see cref="FadeOutAnimationKey"/> (scene data).</summary>
    public AnimationPlayer? actionAnimation;

    /// <summary>Its default clip plays when the bubble is shown again while still up (scene data).</summary>
    public AnimationPlayer? supportAnimation;

    public Text? bubbleText;

    readonly SimpleTimer timer = new();
    Action? timerHandler;

    /// <summary>True from a show until its countdown has run out.</summary>
    public bool IsShown => timer.IsRunning;

    public void Show(string message, int delay)
    {
        if (bubbleText != null)
        {
            bubbleText.Value = message;
        }

        if (timer.IsRunning)
        {
            supportAnimation?.Play();
        }
        else
        {
            actionAnimation?.Play(FadeInAnimationKey);
        }

        timerHandler ??= OnTimer;
        timer.FireAfter(delay, timerHandler);
    }

    public void InternalUpdate() => timer.Update();

    public void OnTimer() => actionAnimation?.Play(FadeOutAnimationKey);
}

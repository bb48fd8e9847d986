using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// A popup over the dimmed screen with its own way to close, and optionally the stars and sparks that play
/// while it is open. The window classes of the rewards, the rating and the settings derive from it.
/// </summary>
public abstract class UIPopupWindow : UIWindowAsync
{
    /// <summary>The full-window button on the dim (scene data).</summary>
    public Button? fadeButton;

    /// <summary>Players whose default clips run while the window is open; none for a plain window (scene data).</summary>
    public AnimationPlayer? starsAnimation;

    public AnimationPlayer? sparksAnimation;

    public override UIWindowLayer UIWindowLayer => UIWindowLayer.Popup;

    public void CloseWindow() => UISystem.Instance?.CloseWindow(UIWindowId);

    /// <summary>True while this window is shown with <paramref name="opening"/>, the model it was opened with then.</summary>
    protected bool IsOpenWith(UIWindowModelBase opening) =>
        ReferenceEquals(model, opening) && ReferenceEquals(UISystem.Instance?.GetCurrentWindow(UIWindowLayer), this);

    /// <summary>The turning rays and the flashing sparks; with motion reduced they stand still (the sparks unseen).</summary>
    protected void PlayEffects()
    {
        if (ComfortSettings.ReducedMotion)
        {
            return;
        }

        starsAnimation?.Play();
        sparksAnimation?.Play();
    }

    protected void StopEffects()
    {
        starsAnimation?.Stop();
        sparksAnimation?.Stop();
    }

    /// <summary>The sound every reward window plays as it arrives.</summary>
    protected static void PlayArrivalSound()
    {
        var settings = ContentSystem.Instance?.Settings;
        if (settings != null)
        {
            AudioSystem.Instance?.PlayAudio(settings.levelUpIntroSoundId);
        }
    }

    /// <summary>The localised text of <paramref name="key"/>, or the key itself without texts.</summary>
    protected static string Localize(string key) => LocalizationSystem.Instance?.Localize(key) ?? key;

    /// <summary>The localised format of <paramref name="key"/> with <paramref name="argument"/> in its {0}.</summary>
    protected static string Localize(string key, string argument) =>
        LocalizationSystem.Instance?.Localize(key, argument) ?? key;
}

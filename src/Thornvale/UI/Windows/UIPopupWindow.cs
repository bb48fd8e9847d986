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

    ITexts texts = null!;
    ISounds sounds = null!;
    ContentSystem content = null!;

    public override UIWindowLayer UIWindowLayer => UIWindowLayer.Popup;

    /// <summary>The player's texts, for the texts a window puts together itself.</summary>
    protected ITexts Texts => texts;

    /// <summary>The loaded content, for the figures a window shows beside its model's.</summary>
    protected ContentSystem Content => content;

    protected override void Awake()
    {
        base.Awake();
        texts = Resolve<ITexts>();
        sounds = Resolve<ISounds>();
        content = Resolve<ContentSystem>();
    }

    public void CloseWindow() => WindowSystem?.CloseWindow(UIWindowId);

    /// <summary>True while this window is shown with <paramref name="opening"/>, the model it was opened with then.</summary>
    protected bool IsOpenWith(UIWindowModelBase opening) =>
        ReferenceEquals(model, opening) && ReferenceEquals(WindowSystem?.GetCurrentWindow(UIWindowLayer), this);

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
    protected void PlayArrivalSound()
    {
        var settings = content.Settings;
        if (settings != null)
        {
            sounds.PlayAudio(settings.levelUpIntroSoundId);
        }
    }

    /// <summary>The localised text of <paramref name="key"/>.</summary>
    protected string Localize(string key) => texts.Localize(key);

    /// <summary>The localised format of <paramref name="key"/> with <paramref name="argument"/> in its {0}.</summary>
    protected string Localize(string key, string argument) => texts.Localize(key, argument);
}

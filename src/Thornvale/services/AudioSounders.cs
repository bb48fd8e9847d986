using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Utils;

// Lifecycle: the click handler is added in Awake and removed in OnDestroy; a click plays only once the
// content's settings are loaded and the audio system runs.

/// <summary>Plays the settings' click sound on each click of its button.</summary>
public sealed class SimpleButtonSounder : Component
{
    /// <summary>Scene data: the button that clicks.</summary>
    public Button? button;

    protected override void Awake() => button?.OnClick.AddListener(OnClick);

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClick);

    void OnClick()
    {
        var settings = ContentSystem.Instance?.Settings;
        if (settings != null)
        {
            AudioSystem.Instance?.PlayAudio(settings.clickSoundId);
        }
    }
}

/// <summary>Plays its own sound on each click of its button.</summary>
public sealed class SimpleCustomButtonSounder : Component
{
    /// <summary>Scene data: the sound id to play.</summary>
    public string soundId = "";

    /// <summary>Scene data: the button that clicks.</summary>
    public Button? button;

    protected override void Awake() => button?.OnClick.AddListener(OnClick);

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClick);

    void OnClick()
    {
        if (ContentSystem.Instance?.Settings != null)
        {
            AudioSystem.Instance?.PlayAudio(soundId);
        }
    }
}

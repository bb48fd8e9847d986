using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Utils;

// Lifecycle: Awake takes the sounds (and the content) from the host's dependencies and adds the click or
// pointer-down handler to the component's own subscriptions, which the engine lets go of when it is destroyed.
// A button click plays only once the content's settings are loaded.

/// <summary>Plays the settings' click sound on each click of its button.</summary>
public sealed class SimpleButtonSounder : Component
{
    /// <summary>Scene data: the button that clicks.</summary>
    public Button? button;

    ISounds sounds = null!;
    ContentSystem content = null!;

    protected override void Awake()
    {
        sounds = Resolve<ISounds>();
        content = Resolve<ContentSystem>();
        if (button != null)
        {
            Subscriptions.Listen(button.OnClick, OnClick);
        }
    }

    void OnClick()
    {
        var settings = content.Settings;
        if (settings != null)
        {
            sounds.PlayAudio(settings.clickSoundId);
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

    ISounds sounds = null!;
    ContentSystem content = null!;

    protected override void Awake()
    {
        sounds = Resolve<ISounds>();
        content = Resolve<ContentSystem>();
        if (button != null)
        {
            Subscriptions.Listen(button.OnClick, OnClick);
        }
    }

    void OnClick()
    {
        if (content.Settings != null)
        {
            sounds.PlayAudio(soundId);
        }
    }
}

/// <summary>Plays its sound on each pointer down on its registrator.</summary>
public sealed class SimpleRegistratorSounder : Component
{
    /// <summary>Scene data: the pointer area that is touched.</summary>
    public SimplePointerRegistrator? registrator;

    /// <summary>Scene data: the sound id to play.</summary>
    public string soundId = "";

    ISounds sounds = null!;

    protected override void Awake()
    {
        sounds = Resolve<ISounds>();
        if (registrator is { } area)
        {
            Subscriptions.On<Action<PointerEventData>>(h => area.PointerDown += h, h => area.PointerDown -= h, OnPointerDown);
        }
    }

    void OnPointerDown(PointerEventData eventData) => sounds.PlayAudio(soundId);
}

/// <summary>Plays one numbered variant of its sound, drawn at random, on each pointer down on its registrator.</summary>
public sealed class SimpleRegistratorRandomSounder : Component
{
    /// <summary>Scene data: the pointer area that is touched.</summary>
    public SimplePointerRegistrator? registrator;

    /// <summary>Scene data: the base sound id; the variants are "id_00", "id_01" and so on.</summary>
    public string soundId = "";

    /// <summary>Scene data: how many numbered variants there are.</summary>
    public int soundsCount = 1;

    ISounds sounds = null!;

    protected override void Awake()
    {
        sounds = Resolve<ISounds>();
        if (registrator is { } area)
        {
            Subscriptions.On<Action<PointerEventData>>(h => area.PointerDown += h, h => area.PointerDown -= h, OnPointerDown);
        }
    }

    void OnPointerDown(PointerEventData eventData) => sounds.PlayRandom(soundId, soundsCount);
}

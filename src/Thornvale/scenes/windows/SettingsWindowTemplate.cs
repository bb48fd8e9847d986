using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The settings window: the music and sound sliders under their labels, the two language buttons with the
/// chosen one ticked, the privacy and rating buttons, and at the foot the keys of the desktop game. The panel
/// takes its own presses; a tap on the dim around it closes the window.
/// </summary>
internal static class SettingsWindowTemplate
{
    public const string Path = "UI/Windows/SettingsWindow";

    const float RowWidth = 700f;

    const float KeysTop = 1090f;
    const float KeyRowHeight = 46f;
    const float KeyColumn = 270f;
    const float KeyTextSize = 30f;

    /// <summary>Each key (a fixed legend, or a label key for a key named in the language) and what it does.</summary>
    static readonly (string Key, bool Named, string Does)[] keys =
    [
        (LocalizationKeys.Labels.KeySpace, true, LocalizationKeys.Labels.KeyTapDoes),
        (LocalizationKeys.Labels.KeyArrows, true, LocalizationKeys.Labels.KeyTurnDoes),
        ("L", false, LocalizationKeys.Labels.KeyLootDoes),
        ("1, 2", false, LocalizationKeys.Labels.KeyUpgradesDo),
        ("Enter", false, LocalizationKeys.Labels.KeyEnterDoes),
        ("S", false, LocalizationKeys.Labels.KeySettingsDoes),
        ("D", false, LocalizationKeys.Labels.KeyDungeonDoes),
        ("Escape", false, LocalizationKeys.Labels.KeyBackDoes),
        ("F11", false, LocalizationKeys.Labels.KeyFullScreenDoes),
    ];

    public static UISettingsWindow Build(UIArt art, Node spinner)
    {
        var root = PopupParts.Root("SettingsWindow", out var group, out var fitter, out var safeArea);
        var window = root.AddComponent<UISettingsWindow>();
        window.fadeButton = PopupParts.Dim(art, root, closes: true);

        var panel = PopupParts.Panel(art, safeArea, KeysTop + 60f + (keys.Length * KeyRowHeight) + 70f, takesPresses: true);
        PopupParts.Ribbon(art, panel, LocalizationKeys.Labels.Settings);

        Caption(art, panel, "MusicCaption", 120f, LocalizationKeys.Labels.Music);
        window.musicSlider = VolumeSlider(art, panel, "MusicSlider", 190f);
        Caption(art, panel, "SoundsCaption", 300f, LocalizationKeys.Labels.Sounds);
        window.fxSlider = VolumeSlider(art, panel, "SoundsSlider", 370f);

        Caption(art, panel, "LanguageCaption", 480f, LocalizationKeys.Labels.Language);
        window.engButton = LanguageButton(art, panel, "EnglishButton", -182f, LocalizationKeys.Labels.English, out window.engCheck);
        window.ruButton = LanguageButton(art, panel, "RussianButton", 182f, LocalizationKeys.Labels.Russian, out window.ruCheck);

        window.privacyButton = PopupParts.RaisedButton(
            art, panel, "PrivacyButton", PopupParts.Face.Blue, Anchor.Top, 0f, 750f, RowWidth, 140f, LocalizationKeys.Labels.Privacy, 44f);
        window.rateButton = PopupParts.RaisedButton(
            art, panel, "RateUsButton", PopupParts.Face.Orange, Anchor.Top, 0f, 920f, RowWidth, 140f, LocalizationKeys.Labels.RateUs, 44f);

        KeyList(art, panel);

        PopupParts.Finish(root, window, group, fitter, safeArea, spinner);
        return window;
    }

    /// <summary>The keys under their caption: the key on the left, what it does beside it, one line each.</summary>
    static void KeyList(UIArt art, RectTransform panel)
    {
        Caption(art, panel, "KeysCaption", KeysTop, LocalizationKeys.Labels.Keys);
        var list = panel.Node.AddRect("Keys", Anchor.Top, 0f, KeysTop + 60f, RowWidth, keys.Length * KeyRowHeight);
        for (var i = 0; i < keys.Length; i++)
        {
            var y = i * KeyRowHeight;
            var key = PopupParts.Line(art, list, "Key" + i, Anchor.TopLeft, 0f, y, KeyColumn, KeyRowHeight, KeyTextSize, UIArt.Ink);
            key.Alignment = TextAnchor.MiddleLeft;
            key.Wrap = false;
            if (keys[i].Named)
            {
                UIArt.Label(key, keys[i].Key);
            }
            else
            {
                key.Value = keys[i].Key;
            }

            var does = PopupParts.Line(art, list, "Does" + i, Anchor.TopLeft, KeyColumn, y, RowWidth - KeyColumn, KeyRowHeight, KeyTextSize, UIArt.InkSoft);
            does.Alignment = TextAnchor.MiddleLeft;
            does.Wrap = false;
            UIArt.Label(does, keys[i].Does);
        }
    }

    static void Caption(UIArt art, RectTransform panel, string name, float y, string key)
    {
        var caption = PopupParts.Line(art, panel, name, Anchor.Top, 0f, y, RowWidth, 60f, 40f, UIArt.Ink);
        caption.Alignment = TextAnchor.MiddleLeft;
        UIArt.Label(caption, key);
    }

    /// <summary>
    /// A volume from 0 to 1: a tall transparent strip takes the presses, the track with its fill runs along its
    /// middle and the handle rides on it.
    /// </summary>
    static Slider VolumeSlider(UIArt art, RectTransform panel, string name, float y)
    {
        var area = panel.Node.AddRect(name, Anchor.Top, 0f, y, RowWidth, 90f);
        UIArt.Image(area, null, Color.Clear, raycast: true);
        var track = area.Node.AddRect("Track", Anchor.Left, 0f, 0f, RowWidth, 40f);
        UIArt.Image(track, art.Sprite("Sprites/UI/slider_track"), Color.White);
        var fill = track.Node.AddStretched("Fill");
        UIArt.Image(fill, art.Sprite("Sprites/UI/slider_fill"), Color.White);
        var handle = area.Node.AddRect("Handle", Anchor.Center, 0f, 0f, 90f, 90f);
        UIArt.Image(handle, art.Sprite("Sprites/UI/slider_handle"), Color.White, raycast: true);

        var slider = area.Node.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.TargetGraphic = handle.Node.GetComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.SetValueWithoutNotify(UserLocalSettingsSystem.DefaultMusicLevel);
        return slider;
    }

    /// <summary>A language button: its tick on the left (shown for the chosen language) and the language's own name.</summary>
    static Button LanguageButton(UIArt art, RectTransform panel, string name, float x, string key, out Node check)
    {
        var button = PopupParts.RaisedButton(art, panel, name, PopupParts.Face.Blue, Anchor.Top, x, 550f, 336f, 140f, "", 44f);
        var rect = button.Node.GetComponent<RectTransform>()!;
        var box = rect.Node.AddRect("Box", Anchor.Left, 22f, -6f, 76f, 76f);
        UIArt.Image(box, art.Sprite("Sprites/UI/check_off"), Color.White);
        var tick = box.Node.AddStretched("Check");
        UIArt.Image(tick, art.Sprite("Sprites/UI/check_on"), Color.White);
        check = tick.Node;
        var label = rect.Node.AddStretched("Label", 106f, 10f, 20f, 22f);
        UIArt.Label(art.Text(label, "", 44f, Color.White, PopupParts.BlueLip, 4f), key);
        return button;
    }
}

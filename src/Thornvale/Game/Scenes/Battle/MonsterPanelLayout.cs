using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The current monster's name on its plate (centred at y 1170) and its panel (y 1240 to 1470, 1000 wide): the
/// parameters, the price or the lock, one at a time; and the watcher's punch over the monster on the stage.
/// </summary>
internal static class MonsterPanelLayout
{
    const float PanelHeight = 230f;

    // The health bar (60 high, 34 from the top) with the same margin under it, while it is all the panel shows.
    const float HealthOnlyHeight = 34f + 60f + 34f;

    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        var panel = safeArea.Node.AddRect("MonsterPanel", Anchor.Bottom, 0f, -680f, 1000f, PanelHeight, Anchor.Top.Point());
        var view = panel.Node.AddComponent<UIMonsterCenterView>();
        hud.monsterCenterView = view;

        var face = panel.Node.AddStretched("Face");
        UIArt.Image(face, art.Sprite("Sprites/UI/panel"), Color.White);

        view.parametersView = BuildParameters(panel, art, out var parameters);
        (view.parametersView.panel, view.parametersView.panelHeight, view.parametersView.healthOnlyHeight) = (panel, PanelHeight, HealthOnlyHeight);
        view.activeContainer = parameters;
        view.priceView = BuildPrice(panel, art, out var price);
        view.priceContainer = price;
        view.lockedView = BuildLocked(panel, art, out var locked);
        view.lockedContainer = locked;
    }

    /// <summary>The punch over the centre of the monster standing on the stage (the stage's top is y 420).</summary>
    public static UIMonsterPuncherView BuildPunch(RectTransform stage, UIArt art)
    {
        var punch = stage.Node.AddRect("Punch", Anchor.Top, 0f, 480f, 320f, 320f, Anchor.Center.Point());
        UIArt.Image(punch, art.Sprite("Sprites/Effects/punch"), Color.White with { A = 0f });
        var view = punch.Node.AddComponent<UIMonsterPuncherView>();
        view.rotationTransform = punch.Node;

        // A quick jab: in big, settle, fade out.
        var scale = new AnimationCurve(new Keyframe(0f, 0.55f), new Keyframe(0.07f, 1.15f), new Keyframe(0.15f, 1f), new Keyframe(0.34f, 1.06f));
        var alpha = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.04f, 1f), new Keyframe(0.2f, 1f), new Keyframe(0.34f, 0f));
        var clip = new AnimationClip("punch").ScaleUniform("", scale).Add("", AnimatedProperty.ColorA, alpha);
        var player = punch.Node.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        view.puncherAnimation = player;
        return view;
    }

    /// <summary>The health bar on top; under it the watcher bar (alive), the loot button (dead) or the revive countdown (looted).</summary>
    static UIMonsterParametersView BuildParameters(RectTransform panel, UIArt art, out Node container)
    {
        var root = panel.Node.AddStretched("Parameters");
        container = root.Node;
        var view = root.Node.AddComponent<UIMonsterParametersView>();

        var health = root.Node.AddRect("HealthBar", Anchor.Top, 0f, 34f, 760f, 60f);
        UIArt.Image(health, art.Sprite("Sprites/UI/bar_frame"), Color.White);
        view.healthBar = Fill(health, art, "Sprites/UI/bar_fill_red", 8f);
        var healthText = health.Node.AddStretched("Ratio", 10f, -4f, 10f, -2f);
        view.healthRatioText = art.Text(healthText, "", 36f, Color.White, UIArt.Ink, 3f);

        var alive = root.Node.AddStretched("Alive");
        view.aliveGroup = alive.Node.AddComponent<CanvasGroup>();
        var watcher = alive.Node.AddRect("WatcherBar", Anchor.Top, 0f, 128f, 760f, 44f);
        UIArt.Image(watcher, art.Sprite("Sprites/UI/bar_frame"), Color.White);
        view.watcherBar = Fill(watcher, art, "Sprites/UI/bar_fill_blue", 6f);
        view.watcherFrame = watcher.Node;
        var icon = watcher.Node.AddRect("Icon", Anchor.Left, -8f, 0f, 84f, 84f, Anchor.Center.Point());
        UIArt.Image(icon, art.Sprite("Sprites/UI/booster_watcher"), Color.White);
        view.watcherRatioText = ShortTime(watcher, art, 30f, Color.White, 3f);

        var dead = root.Node.AddStretched("Dead");
        view.deadGroup = dead.Node.AddComponent<CanvasGroup>();
        var loot = dead.Node.AddRect("LootButton", Anchor.Top, 0f, 104f, 360f, 112f);
        var lootFace = UIArt.Image(loot, art.Sprite("Sprites/UI/button_green"), Color.White, raycast: true);
        view.lootButton = BattleLook.Button(loot, lootFace);
        var lootLabel = loot.Node.AddStretched("Label", 10f, 0f, 10f, 12f);
        view.lootLabel = art.Text(lootLabel, "Loot", 48f, Color.White, UIArt.GreenLip, 4f);
        BattleLook.Pulse(loot.Node, "", 1.06f, 0.9f);

        var looted = root.Node.AddStretched("Looted");
        view.lootedGroup = looted.Node.AddComponent<CanvasGroup>();
        var revive = looted.Node.AddRect("Revive", Anchor.Top, 0f, 110f, 760f, 90f);
        var line = revive.Node.AddComponent<HorizontalLayoutGroup>();
        line.ChildAlignment = TextAnchor.MiddleCenter;
        line.ChildControlWidth = true;
        line.Spacing = 12f;
        var before = revive.Node.AddRect("Before", Anchor.Left, 0f, 0f, 10f, 90f);
        view.reviveBefore = art.Text(before, "", 44f, UIArt.Ink, Color.Clear, 0f, TextAnchor.MiddleRight);
        view.reviveBefore.Wrap = false;
        view.reviveTime = ShortTime(revive, art, 44f, UIArt.Ink, 0f);
        var after = revive.Node.AddRect("After", Anchor.Left, 0f, 0f, 10f, 90f);
        view.reviveAfter = art.Text(after, "", 44f, UIArt.Ink, Color.Clear, 0f, TextAnchor.MiddleLeft);
        view.reviveAfter.Wrap = false;
        view.reviveText = revive.Node;
        revive.Node.SetActive(false);

        alive.Node.SetActive(true);
        view.deadGroup.SetVisible(false);
        view.lootedGroup.SetVisible(false);
        return view;
    }

    /// <summary>The price on an orange plate; plate and text grey and redden while the money does not reach it.</summary>
    static UIMonsterPriceView BuildPrice(RectTransform panel, UIArt art, out Node container)
    {
        var root = panel.Node.AddStretched("Price");
        container = root.Node;
        var view = root.Node.AddComponent<UIMonsterPriceView>();
        var plate = root.Node.AddRect("Plate", Anchor.Top, 0f, 16f, 620f, 130f);
        view.plate = UIArt.Image(plate, art.Sprite("Sprites/UI/button_orange"), Color.White);
        view.plateSprite = view.plate.Sprite;
        view.disabledSprite = art.Sprite("Sprites/UI/button_disabled");
        var amount = plate.Node.AddStretched("Amount", 24f, 0f, 24f, 12f);
        view.price = art.Text(amount, "", 56f, UIMonsterPriceView.AffordableColor, UIArt.Ink, 5f);

        // How the fight starts and what it costs, or the price a key asks to confirm.
        var hint = root.Node.AddRect("Hint", Anchor.Bottom, 0f, -14f, 960f, 64f);
        view.hint = art.Text(hint, "", 34f, UIArt.Ink, Color.Clear, 0f);
        root.Node.SetActive(false);
        return view;
    }

    /// <summary>The padlock and the level that unlocks the monster.</summary>
    static UIMonsterLockedView BuildLocked(RectTransform panel, UIArt art, out Node container)
    {
        var root = panel.Node.AddStretched("Locked");
        container = root.Node;
        var view = root.Node.AddComponent<UIMonsterLockedView>();
        var icon = root.Node.AddRect("Lock", Anchor.Left, 90f, 0f, 128f, 128f);
        UIArt.Image(icon, art.Sprite("Sprites/UI/lock"), Color.White);
        var level = root.Node.AddStretched("Level", 240f, 30f, 60f, 30f);
        view.levelText = art.Text(level, "", 44f, UIArt.Ink, Color.Clear, 0f);
        root.Node.SetActive(false);
        return view;
    }

    /// <summary>A countdown ("ss:t", or "m:ss" from a minute on) centred on <paramref name="parent"/>: each place stacks its ten digits.</summary>
    static UIShortTimeText ShortTime(RectTransform parent, UIArt art, float size, Color color, float outline)
    {
        var width = size * 0.64f;
        var gap = size * 0.3f;
        var root = parent.Node.AddRect("Time", Anchor.Center, 0f, -2f, (width * 3f) + gap, size * 1.4f);
        var view = root.Node.AddComponent<UIShortTimeText>();
        root.Node.AddComponent<LayoutElement>().PreferredWidth = (width * 3f) + gap;
        float[] places = [0f, width, (2f * width) + gap];
        for (var place = 0; place < UIShortTimeText.Places; place++)
        {
            var slot = root.Node.AddRect("Place" + place, Anchor.Left, places[place], 0f, width, size * 1.4f);
            for (var digit = 0; digit < 10; digit++)
            {
                var rect = slot.Node.AddStretched(digit.ToString(System.Globalization.CultureInfo.InvariantCulture));
                view.digits[(place * 10) + digit] = art.Text(rect, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), size, color with { A = 0f }, UIArt.Ink, outline);
            }
        }

        var colon = root.Node.AddRect("Colon", Anchor.Left, 2f * width, 0f, gap, size * 1.4f);
        view.colon = art.Text(colon, ":", size, color with { A = 0f }, UIArt.Ink, outline);

        // From a minute on, "m:ss" in the same width; a second minute digit stands out to the left.
        float[] minutePlaces = [-width, 0f, width + gap, (2f * width) + gap];
        for (var place = 0; place < UIShortTimeText.MinutePlaces; place++)
        {
            var slot = root.Node.AddRect("MinutePlace" + place, Anchor.Left, minutePlaces[place], 0f, width, size * 1.4f);
            for (var digit = 0; digit < 10; digit++)
            {
                var rect = slot.Node.AddStretched(digit.ToString(System.Globalization.CultureInfo.InvariantCulture));
                view.minuteDigits[(place * 10) + digit] = art.Text(rect, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), size, color with { A = 0f }, UIArt.Ink, outline);
            }
        }

        var minuteColon = root.Node.AddRect("MinuteColon", Anchor.Left, width, 0f, gap, size * 1.4f);
        view.minuteColon = art.Text(minuteColon, ":", size, color with { A = 0f }, UIArt.Ink, outline);
        return view;
    }

    /// <summary>A bar's fill inside its frame, empty, filling from the left.</summary>
    static Image Fill(RectTransform frame, UIArt art, string sprite, float inset)
    {
        var fill = frame.Node.AddStretched("Fill", inset, inset, inset, inset);
        var image = UIArt.Image(fill, art.Sprite(sprite), Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.FillAmount = 0f;
        return image;
    }
}

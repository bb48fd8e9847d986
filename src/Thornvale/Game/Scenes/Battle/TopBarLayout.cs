using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The tap battle's top bar: the level badge and experience bar (highlighted when a level-up is due), the
/// money pill, the settings button, and the dungeon button with its bar. Reference pixels from the safe
/// area's edges.
/// </summary>
internal static class TopBarLayout
{
    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        var bar = safeArea.Node.AddBand("TopBar", RectEdge.Top, 0f, 400f);
        hud.levelUpView = BuildLevel(bar, art);
        hud.moneyView = BuildMoney(bar, art);
        hud.settingsButton = BuildSettings(bar, art);
        BuildDungeon(bar, art, hud);
    }

    /// <summary>The badge at the top left, the experience bar to its right with the level on it, the hint under it when due.</summary>
    static UILevelUpView BuildLevel(RectTransform bar, UIArt art)
    {
        var root = bar.Node.AddRect("Level", Anchor.TopLeft, 40f, 40f, 600f, 200f);
        var view = root.Node.AddComponent<UILevelUpView>();

        var plain = root.Node.AddStretched("Plain");
        Badge(plain, art);
        view.originalContainer = plain.Node;

        // Due: the badge glows gold and breathes, and a hint under the bar says so.
        var due = root.Node.AddStretched("Due");
        var glow = due.Node.AddRect("Glow", Anchor.TopLeft, -60f, -60f, 280f, 280f);
        UIArt.Image(glow, art.Sprite("Sprites/Effects/glow"), BattleLook.Gold);
        var badge = Badge(due, art);
        BattleLook.Pulse(due.Node, badge.Node.Name, 1.1f, 0.9f);
        var hint = due.Node.AddRect("Hint", Anchor.TopLeft, 170f, 104f, 420f, 56f);
        var hintText = art.Text(hint, "Level up!", 36f, BattleLook.GoldLight, UIArt.Ink, 3f);
        UIArt.Label(hintText, LocalizationKeys.Labels.LevelUp);
        due.Node.SetActive(false);
        view.upgradeContainer = due.Node;

        var frame = root.Node.AddRect("ExperienceBar", Anchor.TopLeft, 170f, 40f, 420f, 56f);
        UIArt.Image(frame, art.Sprite("Sprites/UI/bar_frame"), Color.White);
        view.levelBar = Fill(frame, art, "Sprites/UI/bar_fill_purple", 8f);
        var level = frame.Node.AddStretched("LevelText", 10f, -4f, 10f, -4f);
        view.levelText = art.Text(level, "", 36f, Color.White, UIArt.Ink, 3f);

        // One press area over the badge and the bar.
        var press = root.Node.AddRect("Press", Anchor.TopLeft, 0f, 0f, 600f, 160f);
        view.actionButton = BattleLook.Button(press, UIArt.Image(press, null, Color.Clear, raycast: true));
        return view;
    }

    static RectTransform Badge(RectTransform parent, UIArt art)
    {
        var badge = parent.Node.AddRect("Badge", Anchor.TopLeft, 0f, 0f, 160f, 160f, Anchor.Center.Point());
        badge.AnchoredPosition = new System.Numerics.Vector2(80f, -80f);
        UIArt.Image(badge, art.Sprite("Sprites/UI/level_badge"), Color.White);
        var star = badge.Node.AddRect("Star", Anchor.Center, 0f, 4f, 84f, 84f);
        UIArt.Image(star, art.Sprite("Sprites/Effects/star"), Color.White);
        return badge;
    }

    /// <summary>The money pill under the level bar, centred; the amount ends with the coin picture.</summary>
    static UIMoneyView BuildMoney(RectTransform bar, UIArt art)
    {
        var pill = bar.Node.AddRect("Money", Anchor.Top, 0f, 182f, 380f, 96f);
        UIArt.Image(pill, art.Sprite("Sprites/UI/plate_dark"), Color.White);
        var view = pill.Node.AddComponent<UIMoneyView>();
        var amount = pill.Node.AddStretched("Amount", 24f, 0f, 24f, 4f);
        view.moneyText = art.Text(amount, "0", 64f, Color.White, UIArt.Ink, 5f);

        // Each new amount makes the pill hop a little.
        var pop = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.08f, 1.08f), new Keyframe(0.22f, 1f));
        var player = pill.Node.AddComponent<AnimationPlayer>();
        var clip = new AnimationClip("money_pop")
            .Add("", AnimatedProperty.ScaleX, pop)
            .Add("", AnimatedProperty.ScaleY, pop);
        player.AddClip(clip);
        player.DefaultClip = clip;
        view.moneyAnimation = player;
        return view;
    }

    static Button BuildSettings(RectTransform bar, UIArt art)
    {
        var settings = bar.Node.AddRect("Settings", Anchor.TopRight, -40f, 40f, 140f, 140f);
        return BattleLook.Button(settings, UIArt.Image(settings, art.Sprite("Sprites/UI/icon_settings"), Color.White, raycast: true));
    }

    /// <summary>The dungeon button under the settings one, and the dungeon bar under it; both glow once a chest can open.</summary>
    static void BuildDungeon(RectTransform bar, UIArt art, BattleHud hud)
    {
        var root = bar.Node.AddRect("Dungeon", Anchor.TopRight, -20f, 200f, 300f, 200f);
        var view = root.Node.AddComponent<UIDungeonView>();

        var plain = root.Node.AddStretched("Plain");
        view.originalContainer = plain.Node;
        var due = root.Node.AddStretched("Due");
        var glow = due.Node.AddRect("Glow", Anchor.TopRight, 50f, -50f, 240f, 240f);
        UIArt.Image(glow, art.Sprite("Sprites/Effects/glow"), BattleLook.Gold);
        BattleLook.Pulse(due.Node, glow.Node.Name, 1.15f, 1.1f);
        due.Node.SetActive(false);
        view.upgradeContainer = due.Node;

        // The icon always opens the dungeon; the bar only when a chest can open or every key is held.
        var icon = root.Node.AddRect("Icon", Anchor.TopRight, -20f, 0f, 140f, 140f);
        hud.surfaceButton = BattleLook.Button(icon, UIArt.Image(icon, art.Sprite("Sprites/UI/icon_dungeon"), Color.White, raycast: true));
        SimpleTutorialTarget.Add(icon.Node, TutorialTarget.DungeonButton, hud.surfaceButton);

        var frame = root.Node.AddRect("DungeonBar", Anchor.TopRight, 0f, 150f, 300f, 40f);
        var frameImage = UIArt.Image(frame, art.Sprite("Sprites/UI/bar_frame"), Color.White, raycast: true);
        view.actionButton = BattleLook.Button(frame, frameImage);
        view.dungeonExperienceBar = Fill(frame, art, "Sprites/UI/bar_fill_orange", 6f);
        hud.dungeonView = view;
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

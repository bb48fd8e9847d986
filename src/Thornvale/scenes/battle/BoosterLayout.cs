using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The booster offers' band (y 300 to 1100): the running boosters' countdowns at the left edge, and the three
/// offers (180×180) on their paths across the band. Each path starts and ends just outside the screen, so an
/// offer whose flight ended unanswered waits out of sight; the offers are hidden until their first flight.
/// </summary>
internal static class BoosterLayout
{
    const float OfferSize = 180f;

    /// <summary>A path's origin sits this far outside the band's side, so the whole offer is off screen there.</summary>
    const float Offstage = 120f;

    /// <summary>From one side's origin to just past the other side.</summary>
    const float Crossing = 1080f + (2f * Offstage);

    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        var boosters = safeArea.Node.AddBand("Boosters", RectEdge.Top, 300f, 800f);
        var view = boosters.Node.AddComponent<UIMonsterBoostersView>();
        hud.boostersView = view;

        view.lootView = Countdown<UIMonsterLootBoosterView>(boosters, art, "LootTimer", 120f, "Sprites/UI/booster_loot");
        view.watcherView = Countdown<UIMonsterWatcherBoosterView>(boosters, art, "WatcherTimer", 240f, "Sprites/UI/booster_watcher");

        // Loot: in from the left over the top of the stage, on a gentle wave, leaning into it.
        view.lootTrack = Track(boosters, "LootPath", Anchor.TopLeft, -Offstage, 210f, 9f, Crossing, 70f, 10f, Across(), Wave(), Lean());
        view.lootFlyingView = Offer<UIFlyingBoosterView>(view.lootTrack, art, "Sprites/UI/booster_loot");

        // Watcher: in from the right, rising in an arc over the monster and down again, swaying.
        view.watcherTrack = Track(boosters, "WatcherPath", Anchor.TopRight, Offstage, 380f, 10f, -Crossing, 170f, 12f, Across(), Arc(), Sway());
        view.watcherFlyingView = Offer<UIFlyingBoosterView>(view.watcherTrack, art, "Sprites/UI/booster_watcher");

        // Money: in low from the left and climbing in hops to the upper right.
        view.moneyTrack = Track(boosters, "MoneyPath", Anchor.TopLeft, -Offstage, 690f, 8f, Crossing, 460f, 8f, Across(), Climb(), Lean());
        var money = Offer<UIFlyingMoneyBoosterView>(view.moneyTrack, art, "Sprites/UI/booster_money");
        var reward = money.Node.AddRect("Reward", Anchor.Bottom, 0f, 6f, 220f, 64f, Anchor.Center.Point());
        UIArt.Image(reward, art.Sprite("Sprites/UI/plate_dark"), Color.White);
        var rewardText = reward.Node.AddStretched("Amount", 14f, 0f, 14f, 4f);
        money.rewardText = art.Text(rewardText, "", 36f, Color.White, UIArt.Ink, 3f);
        view.moneyFlyingView = money;
    }

    /// <summary>A running booster's icon on a dark pill with the time left; hidden while the booster does not run.</summary>
    static T Countdown<T>(RectTransform band, UIArt art, string name, float y, string icon)
        where T : UIMonsterBoosterTimerView, new()
    {
        var root = band.Node.AddRect(name, Anchor.TopLeft, 30f, y, 260f, 100f);
        var view = root.Node.AddComponent<T>();
        var group = root.Node.AddStretched("Group");
        var pill = group.Node.AddRect("Pill", Anchor.Left, 50f, 0f, 210f, 76f);
        UIArt.Image(pill, art.Sprite("Sprites/UI/plate_dark"), Color.White);
        var time = pill.Node.AddStretched("Time", 56f, 0f, 12f, 4f);
        view.timer = art.Text(time, "", 36f, Color.White, UIArt.Ink, 3f);
        var picture = group.Node.AddRect("Icon", Anchor.Left, 0f, 0f, 100f, 100f);
        UIArt.Image(picture, art.Sprite(icon), Color.White);
        group.Node.SetActive(false);
        view.timerGroup = group.Node;
        return view;
    }

    /// <summary>A path: its origin node in the band, and the target it moves, centred on the origin.</summary>
    static UIFlyingBoosterTrackView Track(
        RectTransform band, string name, Anchor side, float x, float y, float seconds, float xScale, float yScale, float rScale,
        AnimationCurve horizontal, AnimationCurve vertical, AnimationCurve rotation)
    {
        var origin = band.Node.AddRect(name, side, x, y, 0f, 0f, Anchor.Center.Point());
        var track = origin.Node.AddComponent<UIFlyingBoosterTrackView>();
        track.target = origin.Node.AddRect("Flight", Anchor.Center, 0f, 0f, OfferSize, OfferSize);
        track.totalTime = seconds;
        track.xScale = xScale;
        track.yScale = yScale;
        track.rScale = rScale;
        track.horizontalTrack = horizontal;
        track.verticalTrack = vertical;
        track.rotationTrack = rotation;
        return track;
    }

    /// <summary>The offer's button on the moving target: a soft glow behind the picture, which breathes to catch the eye.</summary>
    static T Offer<T>(UIFlyingBoosterTrackView track, UIArt art, string sprite)
        where T : UIFlyingBoosterView, new()
    {
        var offer = track.target!.Node.AddStretched("Offer");
        var glow = offer.Node.AddRect("Glow", Anchor.Center, 0f, 0f, 280f, 280f);
        UIArt.Image(glow, art.Sprite("Sprites/Effects/glow"), BattleLook.GoldLight);
        var face = offer.Node.AddRect("Face", Anchor.Center, 0f, 0f, OfferSize, OfferSize);
        var image = UIArt.Image(face, art.Sprite(sprite), Color.White, raycast: true);
        BattleLook.Pulse(offer.Node, face.Node.Name, 1.08f, 1.2f);
        var view = offer.Node.AddComponent<T>();
        view.actionButton = BattleLook.Button(offer, image);
        offer.Node.SetActive(false);
        return view;
    }

    /// <summary>Quick in from the side, slower over the middle where the offer is easy to press, quick out.</summary>
    static AnimationCurve Across() =>
        new(new Keyframe(0f, 0f, 1.6f, 1.6f), new Keyframe(0.5f, 0.5f, 0.6f, 0.6f), new Keyframe(1f, 1f, 1.6f, 1.6f));

    /// <summary>One full wave, up then down.</summary>
    static AnimationCurve Wave() =>
        new(
            new Keyframe(0f, 0f, 6.28f, 6.28f),
            new Keyframe(0.25f, 1f),
            new Keyframe(0.5f, 0f, -6.28f, -6.28f),
            new Keyframe(0.75f, -1f),
            new Keyframe(1f, 0f, 6.28f, 6.28f));

    /// <summary>Up to the top in the middle of the flight and back down.</summary>
    static AnimationCurve Arc() =>
        new(new Keyframe(0f, 0f, 4f, 4f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f, -4f, -4f));

    /// <summary>A climb in three hops, each easing off before the next.</summary>
    static AnimationCurve Climb() =>
        new(
            new Keyframe(0f, 0f, 2f, 2f),
            new Keyframe(0.3f, 0.4f, 0.2f, 0.2f),
            new Keyframe(0.6f, 0.7f, 0.2f, 0.2f),
            new Keyframe(1f, 1f, 1.2f, 1.2f));

    /// <summary>Tilts with the wave's slope: nose up while rising, down while falling.</summary>
    static AnimationCurve Lean() =>
        new(new Keyframe(0f, 1f), new Keyframe(0.25f, 0f, -6.28f, -6.28f), new Keyframe(0.5f, -1f), new Keyframe(0.75f, 0f, 6.28f, 6.28f), new Keyframe(1f, 1f));

    /// <summary>A rocking that dies down towards the end.</summary>
    static AnimationCurve Sway() =>
        new(new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(0.45f, -1f), new Keyframe(0.7f, 0.7f), new Keyframe(0.9f, -0.4f), new Keyframe(1f, 0f));
}

using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The booster offers' band (y 300 to 1100): the running boosters' countdowns at the left edge, one under the
/// other, and every kind's offer (180×180) on its path across the band, all from <see cref="BoosterKinds"/>.
/// The offers are hidden until their first flight.
/// </summary>
internal static class BoosterLayout
{
    const float OfferSize = 180f;

    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        var boosters = safeArea.Node.AddBand("Boosters", RectEdge.Top, 300f, 800f);
        var view = boosters.Node.AddComponent<UIMonsterBoostersView>();
        hud.boostersView = view;

        // The countdowns first, so every offer flies over them.
        var countdowns = new Dictionary<BoosterType, UIMonsterBoosterTimerView>();
        var countdownY = 120f;
        foreach (var kind in BoosterKinds.All)
        {
            if (kind.AddCountdown != null)
            {
                countdowns[kind.Type] = Countdown(boosters, art, kind, countdownY);
                countdownY += 120f;
            }
        }

        foreach (var kind in BoosterKinds.All)
        {
            var track = Track(boosters, kind);
            var offer = kind.ShowsReward ? RewardOffer(track, art, kind) : Offer<UIFlyingBoosterView>(track, art, kind.Icon);
            view.AddOffer(new BoosterOffer(kind, track, offer, countdowns.GetValueOrDefault(kind.Type)));
        }
    }

    /// <summary>An offer that shows what it pays on a dark plate under its picture.</summary>
    static UIFlyingMoneyBoosterView RewardOffer(UIFlyingBoosterTrackView track, UIArt art, BoosterKind kind)
    {
        var money = Offer<UIFlyingMoneyBoosterView>(track, art, kind.Icon);
        var reward = money.Node.AddRect("Reward", Anchor.Bottom, 0f, 6f, 220f, 64f, Anchor.Center.Point());
        UIArt.Image(reward, art.Sprite("Sprites/UI/plate_dark"), Color.White);
        var rewardText = reward.Node.AddStretched("Amount", 14f, 0f, 14f, 4f);
        money.rewardText = art.Text(rewardText, "", 36f, Color.White, UIArt.Ink, 3f);
        return money;
    }

    /// <summary>A running booster's icon on a dark pill with the time left; hidden while the booster does not run.</summary>
    static UIMonsterBoosterTimerView Countdown(RectTransform band, UIArt art, BoosterKind kind, float y)
    {
        var root = band.Node.AddRect(Title(kind) + "Timer", Anchor.TopLeft, 30f, y, 260f, 100f);
        var view = kind.AddCountdown!(root.Node);
        view.kind = kind;
        var group = root.Node.AddStretched("Group");
        var pill = group.Node.AddRect("Pill", Anchor.Left, 50f, 0f, 210f, 76f);
        UIArt.Image(pill, art.Sprite("Sprites/UI/plate_dark"), Color.White);
        var time = pill.Node.AddStretched("Time", 56f, 0f, 12f, 4f);
        view.timer = art.Text(time, "", 36f, Color.White, UIArt.Ink, 3f);
        var picture = group.Node.AddRect("Icon", Anchor.Left, 0f, 0f, 100f, 100f);
        UIArt.Image(picture, art.Sprite(kind.Icon), Color.White);
        group.Node.SetActive(false);
        view.timerGroup = group.Node;
        return view;
    }

    /// <summary>A path: its origin node in the band, and the target it moves, centred on the origin.</summary>
    static UIFlyingBoosterTrackView Track(RectTransform band, BoosterKind kind)
    {
        var flight = kind.Flight;
        var origin = band.Node.AddRect(Title(kind) + "Path", flight.Side, flight.X, flight.Y, 0f, 0f, Anchor.Center.Point());
        var track = origin.Node.AddComponent<UIFlyingBoosterTrackView>();
        track.target = origin.Node.AddRect("Flight", Anchor.Center, 0f, 0f, OfferSize, OfferSize);
        track.totalTime = flight.Seconds;
        track.xScale = flight.XScale;
        track.yScale = flight.YScale;
        track.rScale = flight.RScale;
        track.horizontalTrack = flight.Horizontal();
        track.verticalTrack = flight.Vertical();
        track.rotationTrack = flight.Rotation();
        return track;
    }

    /// <summary>The kind's name as its nodes are called ("loot": LootPath, LootTimer).</summary>
    static string Title(BoosterKind kind) => char.ToUpperInvariant(kind.Name[0]) + kind.Name[1..];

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
}

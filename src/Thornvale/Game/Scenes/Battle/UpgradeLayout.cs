/*
 * Builds the row with the loot and watcher upgrade controls and wires its nodes into the view
 * components that run them. Build lays out the row and calls Control once per upgrade; Control
 * makes the same node tree for both and adds the wobble from Shake and the popup from Bubble. The
 * finished views and the row then go to the monster panel's center view, which must already be on
 * the HUD. The row is left inactive.
 */
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The two upgrade controls under the panel (y 1500 to 1720), 480×200 each: loot on the left, watcher on the
/// right; the level at the top, the price with its coin at the bottom, the price bubble popping above.
/// </summary>
internal static class UpgradeLayout
{
    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        // The row hangs by its top edge, 420 above the bottom: on a 1920 high reference that is
        // 1500, and 1500 + 220 = 1720. TutorialLayout finds this row and its two controls by node
        // name, so a rename here must be matched in its paths.
        var root = safeArea.Node.AddRect("Upgrades", Anchor.Bottom, 0f, -420f, 1000f, 220f, Anchor.Top.Point());
        var view = root.Node.AddComponent<UIMonsterUpgradesView>();
        var loot = root.Node.AddRect("LootUpgrade", Anchor.TopLeft, 0f, 10f, 480f, 200f);
        view.lootView = Control<UIMonsterUpgradeLootView>(loot, art, "Sprites/UI/button_orange", "Sprites/UI/booster_loot", "Loot", LocalizationKeys.Labels.LootUpgrade);
        var watcher = root.Node.AddRect("WatcherUpgrade", Anchor.TopRight, 0f, 10f, 480f, 200f);
        view.watcherView = Control<UIMonsterUpgradeWatcherView>(watcher, art, "Sprites/UI/button_blue", "Sprites/UI/booster_watcher", "Watcher", LocalizationKeys.Labels.WatcherUpgrade);

        var center = hud.monsterCenterView ?? throw new InvalidOperationException("The monster panel is laid out before the upgrades.");
        center.upgradesView = view;
        center.upgradesContainer = root.Node;
        root.Node.SetActive(false);
    }

    static T Control<T>(RectTransform rect, UIArt art, string faceSprite, string iconSprite, string caption, string captionKey)
        where T : UIMonsterUpgradeView, new()
    {
        var view = rect.Node.AddComponent<T>();

        // The face only shows whether the upgrade can be bought; the press area over everything takes every press.
        var face = rect.Node.AddStretched("Face");
        // The view keeps both the normal and the disabled sprite. White as the disabled colour
        // leaves the face untinted, so the grey look has to come from the sprite.
        view.face = UIArt.Image(face, art.Sprite(faceSprite), Color.White);
        view.faceSprite = view.face.Sprite;
        view.disabledSprite = art.Sprite("Sprites/UI/button_disabled");
        var look = face.Node.AddComponent<Button>();
        look.TargetGraphic = view.face;
        look.DisabledColor = Color.White;
        view.fakeInteractionButton = look;

        var icon = rect.Node.AddRect("Icon", Anchor.Left, 14f, -6f, 150f, 150f);
        UIArt.Image(icon, art.Sprite(iconSprite), Color.White);
        // The three texts share a column from 158 to 470, ending 10 short of the control's right
        // edge, and stack at 16 to 72, 72 to 116 and 120 to 176 of its 200 height.
        var title = rect.Node.AddRect("Caption", Anchor.TopLeft, 158f, 16f, 312f, 56f);
        view.caption = art.Text(title, caption, 44f, Color.White, UIArt.Ink, 4f);
        view.captionKey = captionKey;
        var level = rect.Node.AddRect("Level", Anchor.TopLeft, 158f, 72f, 312f, 44f);
        view.level = art.Text(level, "", 34f, Color.White, UIArt.Ink, 3f);
        var price = rect.Node.AddRect("Price", Anchor.TopLeft, 158f, 120f, 312f, 56f);
        view.price = art.Text(price, "", 44f, Color.White, UIArt.Ink, 4f);
        view.priceContainer = price.Node;

        // Added after the face, icon and texts so that it lies over them; the image is clear but
        // still catches raycasts.
        var press = rect.Node.AddStretched("Press");
        view.actionButton = BattleLook.Button(press, UIArt.Image(press, null, Color.Clear, raycast: true));

        view.lockedAnimation = Shake(rect.Node);
        view.bubbleView = Bubble(rect, art);
        return view;
    }

    /// <summary>A press that cannot buy: a short, fading wobble.</summary>
    static AnimationPlayer Shake(Node node)
    {
        // Degrees swing to alternate sides and shrink (-6, 5, -4, 2.5, -1); the last key is 0, so
        // the control never stays tilted.
        var turn = new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.05f, -6f), new Keyframe(0.12f, 5f), new Keyframe(0.19f, -4f),
            new Keyframe(0.26f, 2.5f), new Keyframe(0.33f, -1f), new Keyframe(0.4f, 0f));
        // The empty path targets the player's own node, so the whole control turns, its bubble
        // included.
        var clip = new AnimationClip("locked").Add("", AnimatedProperty.Rotation, turn);
        var player = node.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        return player;
    }

    /// <summary>The bubble above the control: pops in, bounces when shown again, fades away.</summary>
    static UIMonsterBubbleView Bubble(RectTransform control, UIArt art)
    {
        // With its pivot at the bottom, the bubble stands 6 above the control and scales upward
        // from that edge.
        var rect = control.Node.AddRect("Bubble", Anchor.Top, 0f, -6f, 280f, 104f, Anchor.Bottom.Point());
        var group = rect.Node.AddComponent<CanvasGroup>();
        // Hidden by alpha while its node stays active; even when shown, it lets presses through.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var view = rect.Node.AddComponent<UIMonsterBubbleView>();
        var face = rect.Node.AddStretched("Face");
        UIArt.Image(face, art.Sprite("Sprites/UI/bubble"), Color.White);
        var text = face.Node.AddStretched("Text", 16f, 0f, 16f, 18f);
        view.bubbleText = art.Text(text, "", 40f, UIArt.Ink, Color.Clear, 0f);

        var popIn = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.12f, 1.1f), new Keyframe(0.2f, 1f));
        // Clip names come from the view's own constants, so both sides agree on the keys. Alpha is
        // full at 0.12, just as the scale peaks at 1.1.
        var fadeIn = new AnimationClip(UIMonsterBubbleView.FadeInAnimationKey)
            .Fade("", 0f, 1f, 0.12f)
            .ScaleUniform("", popIn);
        // Starts at the alpha and scale where the fade-in ends. The 0.9 scale it leaves is
        // overwritten by the next fade-in, which begins at 0.6.
        var fadeOut = new AnimationClip(UIMonsterBubbleView.FadeOutAnimationKey)
            .Fade("", 1f, 0f, 0.25f)
            .Add("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 1f, 0.25f, 0.9f))
            .Add("", AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 1f, 0.25f, 0.9f));
        var action = rect.Node.AddComponent<AnimationPlayer>();
        action.AddClip(fadeIn);
        action.AddClip(fadeOut);
        view.actionAnimation = action;

        // Shown again while up: a small bounce of the face alone.
        var bounce = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.07f, 1.14f), new Keyframe(0.16f, 1f));
        // A second player on the child face keeps the bounce off the root's scale, which the fade
        // clips drive.
        var support = face.Node.AddComponent<AnimationPlayer>();
        support.AddClip(new AnimationClip("bubble_bounce").ScaleUniform("", bounce));
        view.supportAnimation = support;
        return view;
    }
}

using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The clash: its HUD (health bar at the top, the hint under it, the hit button at the bottom, the result in
/// the middle) and its world (the arena and the place where the monster stands), seen by the clash camera.
/// </summary>
internal static class ClashLayout
{
    /// <summary>The clash monster is shown 640 pixels tall: its 512-pixel figure at this scale.</summary>
    public const float MonsterScale = 640f / 512f;

    public static void BuildHud(RectTransform safeArea, UIArt art, ClashHud hud)
    {
        // round two: the hit button (560×220 at (540, 1620)), the health bar (900×72 at y 220), the hint with
        // the time left (y 320), the result text and its animation, and the boomer.
        _ = safeArea;
        _ = art;
        _ = hud;
    }

    /// <summary>The arena around the clash camera's place, and the clash anchor at the monster's feet; returns the anchor.</summary>
    public static Node BuildWorld(Node root, UIArt art, Camera clashCamera)
    {
        var world = BattleLook.Backdrop(root, "ClashWorld", BattleLook.ClashCameraPosition, BattleLook.World(art, "Sprites/Scenes/clash_arena"), BattleLook.ClashLayer, clashCamera);

        // The monster stands centred at (540, 900) of the screen, so its feet are 267 pixels lower.
        var feetY = (960f - 900f - ((470f - 256f) * MonsterScale)) / BattleLook.PixelsPerUnit;
        var anchor = new Node("ClashAnchor", world)
        {
            LocalPosition = new Vector3(0f, feetY, 0f),
            LocalScale = new Vector3(MonsterScale, MonsterScale, 1f),
        };
        return anchor;
    }
}

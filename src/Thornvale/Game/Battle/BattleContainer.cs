using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Game;

/// <summary>
/// The battle scene's anchors, cameras, shakers and surface controllers, all set in the scene data; the
/// code only reads them.
/// </summary>
public sealed class BattleContainer : Component
{
    /// <summary>The carousel's strip: the monster views go under it (in the battle HUD's canvas).</summary>
    public RectTransform? monstersAnchor;

    /// <summary>Where the clash monster's figure stands.</summary>
    public Node? clashAnchor;

    public CameraShaker? originalCameraShaker;

    public CameraShaker? clashCameraShaker;

    /// <summary>The tap battle's camera; world camera of the battle HUD and of the carousel's monster canvases.</summary>
    public Camera? originalCamera;

    /// <summary>The clash's camera; world camera of the clash HUD.</summary>
    public Camera? clashCamera;

    /// <summary>The dungeon's camera; world camera of the surface HUD, moved by drags and used for picking.</summary>
    public Camera? surfaceCamera;

    /// <summary>Bottom-left limit of the surface camera's position.</summary>
    public Node? BLLimit;

    /// <summary>Upper-right limit of the surface camera's position.</summary>
    public Node? URLimit;

    public SurfaceAgentsController? surfaceAgentsController;

    public BattleChestsController? battleChestsController;

    public RectTransform MonstersAnchor => Required(monstersAnchor, nameof(monstersAnchor));

    public Node ClashAnchor => Required(clashAnchor, nameof(clashAnchor));

    public CameraShaker OriginalCameraShaker => Required(originalCameraShaker, nameof(originalCameraShaker));

    public CameraShaker ClashCameraShaker => Required(clashCameraShaker, nameof(clashCameraShaker));

    public Camera OriginalCamera => Required(originalCamera, nameof(originalCamera));

    public Camera ClashCamera => Required(clashCamera, nameof(clashCamera));

    public Camera SurfaceCamera => Required(surfaceCamera, nameof(surfaceCamera));

    public Node BottomLeftLimit => Required(BLLimit, nameof(BLLimit));

    public Node UpperRightLimit => Required(URLimit, nameof(URLimit));

    public SurfaceAgentsController SurfaceAgentsController => Required(surfaceAgentsController, nameof(surfaceAgentsController));

    public BattleChestsController BattleChestsController => Required(battleChestsController, nameof(battleChestsController));

    T Required<T>(T? field, string name) where T : class =>
        field ?? throw new InvalidOperationException("The battle container's " + name + " is not set in the scene data.");
}

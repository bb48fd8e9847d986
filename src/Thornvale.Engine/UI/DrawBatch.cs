namespace Thornvale.Runtime.UI;

/// <summary>
/// Says that the interface drawn under this node may be drawn grouped by texture: many small items of a few pictures
/// (flying coins with their labels) whose order among themselves no player would see. The draw list keeps them in tree
/// order and marks their run (<see cref="Rendering.DrawList.Batch"/>); a backend may draw the run's commands of one
/// texture together, in their order, and the textures in the order they first appear (<see cref="Rendering.BatchOrder"/>),
/// so the run costs a few texture changes instead of one or two an item. Nothing above or below the run moves.
/// </summary>
public sealed class DrawBatch : Component
{
}

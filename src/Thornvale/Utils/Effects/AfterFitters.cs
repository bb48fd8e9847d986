using Thornvale.Runtime;

namespace Thornvale.Utils;

/// <summary>
/// Runs a placement after every component has heard of a size change: a view that follows another canvas's
/// control must wait for that canvas's fitter, which may come later in the tree. It runs in the same frame's
/// continuations, which also run while the game is paused, before the frame is drawn.
/// </summary>
public static class AfterFitters
{
    public static void Run(Action place)
    {
        if (SynchronizationContext.Current is { } context)
        {
            context.Post(static state => ((Action)state!)(), place);
        }
        else
        {
            place();
        }
    }
}

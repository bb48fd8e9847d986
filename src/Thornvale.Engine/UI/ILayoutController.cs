namespace Thornvale.Runtime.UI;

/// <summary>
/// A component that sizes its own rectangle or places its children (a layout group, a size fitter). The draw
/// walk calls it before it refreshes the node's rectangle; it does its work only when something it reads changed.
/// </summary>
internal interface ILayoutController
{
    /// <summary>Lays out when an input changed since the last time.</summary>
    void LayoutIfChanged();

    /// <summary>Lays out now.</summary>
    void Layout();
}

using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>The battle HUD's carousel of monsters.</summary>
public sealed class UIMonsterRotator : UIRotatorBase<UIMonsterRotatorView, UIMonsterModel>
{
    /// <summary>The template of one monster's view (scene data).</summary>
    public UIMonsterRotatorView? viewPrefab;

    protected override UIMonsterRotatorView GetViewPrefab() =>
        viewPrefab ?? throw new InvalidOperationException("The monster carousel has no view template set.");
}

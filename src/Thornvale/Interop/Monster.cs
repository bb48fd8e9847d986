namespace Thornvale.Interop;

/// <summary>One owned monster as stored: in the save file and in the default user.</summary>
public sealed class Monster
{
    public string contentId = "";
    public int lootIndex;
    public int watcherIndex;
    public int currentHealth;

    /// <summary>Unix ms at which a looted monster revives.</summary>
    public long reviveTime;
    public bool looted;
}

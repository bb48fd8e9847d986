namespace Thornvale.Interop;

/// <summary>One sound, file "audioitems"; `_id` is the sound id.</summary>
public sealed class AudioDataItem : ContentDataItem
{
    /// <summary>Resource path of the clip.</summary>
    public string audioPath = "";

    /// <summary>Channel that plays it; "music" follows the music volume, every other the effects volume.</summary>
    public string audioChannel = "";
    public bool audioLooping;

    /// <summary>Loaded (and played once silently) during start-up.</summary>
    public bool preload;
}

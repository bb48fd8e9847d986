namespace Thornvale.Interop;

/// <summary>
/// Base of every content record but the default user (a save record, `MetaModelDump`). Records map JSON keys to fields by exact name: unknown keys are
/// ignored, missing keys leave the zero value (strings empty, lists and maps empty).
/// </summary>
public abstract class ContentDataItem
{
    /// <summary>The record's id, unique within its file. For monsters it is the content id used everywhere.</summary>
    public string _id = "";
}

using Thornvale.Game;

namespace Thornvale.Interop;

/// <summary>
/// The player a new game starts from, file "defaultuser": a save record, with the save's keys and types. `_id`
/// and `version` are replaced when a player is created. The three arrays must be present.
/// </summary>
public sealed class DefaultUserDataItem : MetaModelDump
{
}

/*
 * Indexes audio records by id through its base constructor, which rejects duplicates.
 */
using Thornvale.Interop;

namespace Thornvale.Game;

public sealed class AudioDataGroup(List<AudioDataItem> items) : ContentDataGroup<AudioDataItem>(items);

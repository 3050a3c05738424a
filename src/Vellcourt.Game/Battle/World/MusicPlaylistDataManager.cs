/*
 * Holds the rows of the "MusicPlaylists" table, which QVAMusicController copies into its own play
 * lists once loading is done. The short column keys must match the table's data.
 */
using ZVNCore;

namespace Vellcourt.Battle;

public sealed class MusicPlaylistDataManager()
    : DataManagerV2<MusicPlaylistDataManager, MusicPlaylistData>("MusicPlaylists");

/// <summary>A playlist: tracks under "BGM/" and how they follow each other.</summary>
public sealed class MusicPlaylistData : LoadableDataV2
{
    [Column("lp")]
    public bool Loop { get; private set; }

    [Column("rp")]
    public bool RandomPlaylist { get; private set; }

    [Column("ds")]
    public bool DontShuffleFirstTrack { get; private set; }

    [Column("ad")]
    public bool AllowDucking { get; private set; }

    /// <summary>
    /// Null when the row has no tracks; the controller then builds an empty list.
    /// </summary>
    [Column("pt")]
    public List<string>? ODLPaths { get; private set; }
}

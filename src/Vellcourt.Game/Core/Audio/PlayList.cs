namespace ZVNCore;

/// <summary>Tracks that follow one another.</summary>
public sealed class PlayList
{
    public string? ID;

    /// <summary>The current track repeats instead of giving way to the next.</summary>
    public bool loop;
    public bool randomPlayList = true;
    public bool dontShuffleFirstTrack;
    public bool allowDucking;

    /// <summary>Track names in play order, which shuffling changes.</summary>
    public string[] list = [];

    string[]? origList;

    public void SaveOriginalOrder() => origList = [.. list];

    public void RestoreOriginalOrder() => origList?.CopyTo(list, 0);
}

namespace DZProto;

/// <summary>
/// The level game, as the board that it plays a level on sees it: whether the level is under way or won, whether it
/// waits for the player's move, what it multiplies the score by, and whether a coloured gem gives way to an item. A
/// match has none.
/// </summary>
public interface ILevelGame
{
    /// <summary>The level's goals were completed.</summary>
    bool won { get; }

    /// <summary>The level has started on the board.</summary>
    bool inBattle { get; }

    /// <summary>The level waits for the player's move.</summary>
    bool AwaitsMove { get; }

    float GetScoreMultiplier();

    /// <summary>The index of the item that a new gem gives way to, and its template; negative for none.</summary>
    int CheckForItemDrop(out PZGameBlock? retBlockTemplate);
}

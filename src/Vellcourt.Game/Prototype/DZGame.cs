using ZVNCore;

namespace DZProto;

// TODO(Prototype): the level game.
public sealed class DZGame : Singleton<DZGame>
{
    public enum GameState
    {
        None = 0,
        Turn = 16,
    }

    public GameState gameState { get; private set; }

    // TODO(Prototype): whether the level has been won.
    public bool won { get; private set; }

    // TODO(Prototype): the product of the score multipliers of the level's running effects.
    public float GetScoreMultiplier() => 1;

    public int CheckForItemDrop(out SpawnItemsData? retSpawnItems, out PZGameBlock? retBlockTemplate)
    {
        (retSpawnItems, retBlockTemplate) = (null, null);
        return -1;
    }

    // TODO(Prototype): add to the moves the level allows; a negative count takes some away.
    public void AddExtraMoves(int count) { }
}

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

    public int CheckForItemDrop(out SpawnItemsData? retSpawnItems, out PZGameBlock? retBlockTemplate)
    {
        (retSpawnItems, retBlockTemplate) = (null, null);
        return -1;
    }

    // TODO(Prototype): add to the moves the level allows; a negative count takes some away.
    public void AddExtraMoves(int count) { }
}

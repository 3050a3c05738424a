using ZVNCore;

namespace DZProto;

// TODO(Prototype): the level game.
public sealed class DZGame : Singleton<DZGame>
{
    public enum GameState
    {
        None = 0,
        AbilityUserInput = 11,
        Turn = 16,
        UsingPowerup = 24,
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

    // TODO(Prototype): change the level game's state.
    public void SetGameState(GameState state) => gameState = state;

    // TODO(Prototype): how many item drops the level still offers.
    public int GetRemainingItemDropCount() => 0;

    // TODO(Prototype): the drop to place now, forced as asked, with its block template; below 0 for none.
    public int CheckForItemDrop(
        bool forceDrop,
        bool forceItem,
        bool forceChest,
        bool forceCharacterShard,
        out PZGameBlock? retBlockTemplate
    )
    {
        retBlockTemplate = null;
        return -1;
    }
}

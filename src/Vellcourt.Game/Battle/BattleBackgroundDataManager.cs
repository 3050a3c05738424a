using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): give the table its file and its rows.
public sealed class BattleBackgroundDataManager : UnbuiltTable<BattleBackgroundDataManager, BattleBackgroundData>;

// TODO(World): an arena, read from its row.
public sealed class BattleBackgroundData : LoadableData
{
    /// <summary>The name of the arena's package.</summary>
    [Column("bg")]
    public string bg { get; private set; } = "";

    /// <summary>Whether this is the court of the player's own team.</summary>
    public bool IsPlayerHome() =>
        Players.PlayerInfoScript.HasInstance
        && Players.PlayerInfoScript.Profile.FavoriteCharacterCategory?.BattleBG == this;
}

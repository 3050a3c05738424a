using Vellcourt.Battle;

namespace Vellcourt.Characters;

// TODO(Characters): the roster list tab. The members below are those that tiles read.
public sealed class RosterInventoryController
{
    public enum MenuMode
    {
        Inventory,
        InventoryWithRequirements,
        WrestlerSelect,
        PVP_DefenseSelect,
        PVP_OffenseSelect,
        FightCard,
        FactionFeud,
        Boosted,
    }

    /// <summary>The match mode of the match being set up or played.</summary>
    public static MatchMode GetPreMatchMode() => LocalPlayer.Match?.matchMode ?? MatchMode.PVE;

    // TODO(Characters): the mode of the roster list tab while it is the active tab, else none.
    public static MenuMode? ActiveMode => null;

    // TODO(Characters): the loot ID that the list shows for each character group, by group ID.
    public static IReadOnlyDictionary<string, string> GET_LOOT_SS_DICT { get; } = new Dictionary<string, string>();

    // TODO(Characters): the primary sort of the list's character picker.
    public static WrestlerSortDisplayType GetPrimarySort() => WrestlerSortDisplayType.Talent;
}

using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>The menus that an item can lead to.</summary>
public enum ItemMenu
{
    Roster,
    Gacha,
    Store,
}

/// <summary>
/// What the locker and the item modal need of the rooms beyond the items: the draws and bags that spend a token, the
/// menus, and the find dialogue. The front end supplies them when the game registers.
/// </summary>
public interface IItemWays
{
    /// <summary>The draws that are on now, by their currency, in the gacha's own order, with their list priority.</summary>
    IReadOnlyList<(
        string EventId,
        string CurrencyId,
        bool Active,
        bool LimitedTime,
        DateTime? Start,
        int Priority
    )> CurrentDraws();

    /// <summary>How many bag rows open with this currency.</summary>
    int BagRowsOpenedWith(string currencyId);

    bool IsBagRow(string id);

    /// <summary>The currency that opens a bag, and the bag's name and description keys.</summary>
    (CurrencyData? Currency, string Name, string Description) BagOf(GrabBag bag);

    /// <summary>The first bag that this currency opens, as a bag to hold; none when no row uses it.</summary>
    GrabBag? FirstBagOf(string currencyId);

    /// <summary>Where the store lists a bag: a larger priority comes first.</summary>
    int BagPriority(GrabBag bag);

    /// <summary>Whether the locker has opened for the player.</summary>
    bool LockerUnlocked { get; }

    void SetMenuTitle(string titleKey);

    void OpenMenu(ItemMenu menu, string? currencyId = null);

    void ShowDrawDetails(string currencyId);

    void Find(RewardEntry? target, IReadOnlyList<RewardEntry>? targets, bool noRedirect);

    /// <summary>Whether the screen of these names is open: the gacha's results, the pre-match, a bag's screen.</summary>
    bool GachaResultsOpen { get; }
    bool PreMatchOpen { get; }
    bool CraftingHubOpen { get; }
    bool GrabBagOpen { get; }

    /// <summary>The city's kitchen that makes consumables, when it is built.</summary>
    bool HasConsumableLab { get; }

    void OpenConsumableLab();

    void FollowLink(string link);
}

/// <summary>The front end's ways, which the game installs as it registers; asked for before that, they fail.</summary>
public abstract class ItemWays : Installed<IItemWays>;

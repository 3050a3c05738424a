using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Piloting;

// The spender's kit: each starter carries the best piece of his class that he may wear, and the spare pieces are fed to
// what the starters carry while the coins spare them.
public sealed partial class Pilot
{
    /// <summary>
    /// From the next game's card, by each starter's Kit tab: first the best piece of his class that his level allows and
    /// no other starter carries goes to each (taken off a bench player if need be); then the pieces that nobody carries
    /// are fed to the piece of the starter of their class, or to any starter's when no starter plays their class, while
    /// the coins left cover the next level-up as well.
    /// </summary>
    /// <returns>Each piece handed over, as "SS_ACD_01 kit Kit_LuckyBall", and each feed, as "SS_ACD_01 kit 3".</returns>
    List<string> KitUps()
    {
        var done = new List<string>();
        var starters = Starters().Select(starter => starter.Form.SSGroupID).ToList();
        foreach (var id in starters.Where(id => BetterKit(Record(id), starters) is not null))
        {
            OpenKitTab(id);
            var piece = BetterKit(Record(id), starters)!;
            WearKit(id, piece);
            done.Add($"{id} kit {piece.Weapon.ID}");
            BackToGameCard();
        }
        foreach (var id in starters.Where(id => Food(Record(id), starters).Any()))
        {
            OpenKitTab(id);
            if (FeedKit(id, starters) is { } level)
                done.Add($"{id} kit {level}");
            BackToGameCard();
        }
        return done;
    }

    void OpenKitTab(string id)
    {
        OpenStarter(id);
        Tap(WaitFor("\"Kit\""));
        SettleUntil(
            () => RosterSuperstarHubController.ActivePage<RosterWeaponController>() is not null,
            $"the kit of {id}"
        );
        ReadTheScreensLesson();
    }

    static CharacterItem Record(string id) => PlayerInfoScript.Resources.GetCharacterBySSGroupID(id)!;

    static IEnumerable<WeaponItem> OwnedKit => WeaponFeature.InstanceOrNull?.Weapons.Values.AsEnumerable() ?? [];

    static CharacterItem? HolderOf(WeaponItem piece) => WeaponFeature.InstanceOrNull?.GetCharacterWithWeapon(piece);

    /// <summary>The best piece he may wear that no other starter carries, when it beats what he carries.</summary>
    static WeaponItem? BetterKit(CharacterItem starter, IReadOnlyCollection<string> starters)
    {
        var carried = starter.GetEquippedWeapon(useStockWeapon: false);
        var best = OwnedKit
            .Where(starter.CanEquip)
            .Where(piece => WeaponDataManager.Instance.NoLevelGateToEquip || starter.Level >= piece.Level)
            .Where(piece =>
                HolderOf(piece)?.Form.SSGroupID is not { } holder
                || holder == starter.Form.SSGroupID
                || !starters.Contains(holder)
            )
            .MaxBy(piece => piece.Talent);
        return best is not null && best.UniqueID != carried?.UniqueID && best.Talent > (carried?.Talent ?? -1)
            ? best
            : null;
    }

    /// <summary>
    /// Opens the flyout by Equip or Swap, taps the piece once to see what it does and again to hand it over, and says yes
    /// when it must come off a bench player first.
    /// </summary>
    void WearKit(string id, WeaponItem piece)
    {
        var page = RosterSuperstarHubController.ActivePage<RosterWeaponController>()!;
        Tap(page.goNoWeaponGroup.IsActive ? page.goNoWeaponGroup.Find("Equip")! : WaitFor("Swap"));
        SettleUntil(() => KitTileOf(page, piece) is not null, $"{piece.Weapon.ID} in the kit flyout of {id}");
        var tile = KitTileOf(page, piece)!;
        ScrollIntoReach(tile.SceneObject);
        Tap(tile.SceneObject);
        Settle();
        Tap(tile.SceneObject);
        RunUntil(
            () =>
            {
                if (Record(id).GetEquippedWeapon(useStockWeapon: false)?.UniqueID == piece.UniqueID)
                    return Settling.IsSettled;
                if (
                    Settling.IsSettled
                    && UIToolTipController.InstanceOrNull?.Screen?.GetInChildren<WeaponEquipConfirmTooltip>() is { } ask
                )
                    Tap(
                        ask.SceneObject.Find("Row/Equip")
                            ?? ask.SceneObject.SelfAndDescendants().First(o => o.Name == "Equip")
                    );
                return false;
            },
            $"{id} to carry {piece.Weapon.ID}"
        );
        Tap(page.flyoutConfirmButton);
        Settle();
    }

    static WeaponTileScript? KitTileOf(RosterWeaponController page, WeaponItem piece) =>
        page
            .flyoutController.listRoot?.SceneObject.GetAllInChildren<WeaponTileScript>()
            .FirstOrDefault(tile => tile.Weapon?.UniqueID == piece.UniqueID);

    /// <summary>
    /// The spare pieces that the coins would feed to the piece the starter carries: nobody carries them and the player
    /// has not kept them aside, and they are of his class or of one that no starter plays; his class first.
    /// </summary>
    static IEnumerable<WeaponItem> Food(CharacterItem starter, IReadOnlyCollection<string> starters)
    {
        if (
            starter.GetEquippedWeapon(useStockWeapon: false) is not { AtMaxLevel: false } carried
            || !PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.WeaponUpgrade)
        )
            return [];
        var played = starters.Select(id => Record(id).Form.GetCharacterClass()).ToHashSet();
        return OwnedKit
            .Where(piece =>
                piece.UniqueID != carried.UniqueID
                && HolderOf(piece) is null
                && !PlayerInfoScript.Profile.IsFavoriteWeapon(piece.UniqueID)
                && (starter.CanEquip(piece) || !played.Contains(piece.Weapon.Color))
            )
            .OrderByDescending(starter.CanEquip)
            .ThenBy(piece => piece.Talent)
            .Where(piece => FeedCost(carried, [piece]) <= SpareCoins());
    }

    static int FeedCost(WeaponItem carried, IEnumerable<WeaponItem> food) =>
        WeaponUpgradePreview.Cost(carried, WeaponUpgradePreview.Gain(carried, food).Gained);

    /// <summary>The coins beyond what the cheapest next level of a starter costs: level-ups come first.</summary>
    static int SpareCoins()
    {
        var wallet = PlayerInfoScript.Resources;
        var levels = CharacterLevelDataManager.Instance;
        var next = Starters()
            .Where(starter =>
                !starter.IsMaxLevel() && !starter.IsLevelCapped() && !starter.IsLevelCappedByUserLevelMax()
            )
            .Select(starter =>
                levels.CalcCostForXP(
                    starter.Xp,
                    levels.GetXPToReachLevel(starter.Level + 1, starter.Form.CostCurve) - starter.Xp,
                    starter.Form.CostCurve
                )
            )
            .DefaultIfEmpty(0)
            .Min();
        return wallet.GetCurrencyAmount(CharacterLevelUpFlyout.levelUpCurrencyID) - next;
    }

    /// <summary>
    /// Improve opens the locker on his piece; the spare pieces that the coins cover are chosen, one at a time, and the
    /// upgrade confirmed.
    /// </summary>
    /// <returns>The level his piece came to, or null when the locker offered nothing to feed.</returns>
    int? FeedKit(string id, IReadOnlyCollection<string> starters)
    {
        var carried = Record(id).GetEquippedWeapon(useStockWeapon: false)!;
        var xp = carried.Xp;
        Tap(WaitFor("Improve"));
        SettleUntil(
            () =>
                Scenes.Find<WeaponCacheTabController>() is { MenuMode: WeaponCacheTabController.WeaponMenuMode.IMPROVE }
                && Settling.IsSettled,
            $"the locker to improve {id}'s kit"
        );
        // The locker stands on the roster's own page, whose first visit brings the roster's lesson over it.
        ReadTheScreensLesson();
        var locker = Scenes.Find<WeaponCacheTabController>()!;
        var food = new List<WeaponItem>();
        foreach (var piece in Food(Record(id), starters).ToList())
        {
            if (FeedCost(carried, [.. food, piece]) > SpareCoins())
                break;
            if (
                locker.DisplayList.All(cell => cell.weaponItem.UniqueID != piece.UniqueID)
                || FoodTileOf(piece) is not { } tile
            )
                continue;
            ScrollIntoReach(tile.SceneObject);
            Tap(tile.SceneObject);
            Settle();
            food.Add(piece);
            if (WeaponUpgradePreview.Reach(carried, WeaponUpgradePreview.Gain(carried, food).Total).AtTop)
                break;
        }
        if (food.Count == 0)
            return null;
        Tap(WaitFor("Proceed"));
        Tap(WaitFor("Upgrade"));
        SettleUntil(
            () => Record(id).GetEquippedWeapon(useStockWeapon: false)?.Xp > xp && Settling.IsSettled,
            $"{id}'s {carried.Weapon.ID} to be fed"
        );
        return Record(id).GetEquippedWeapon(useStockWeapon: false)!.Level;
    }

    static WeaponTileScript? FoodTileOf(WeaponItem piece) =>
        Scenes
            .Find<WeaponCacheTabController>()
            ?.SceneObject.GetAllInChildren<WeaponTileScript>()
            .FirstOrDefault(tile => tile.Weapon?.UniqueID == piece.UniqueID && tile.SceneObject.Parent?.Name != "Kit");
}

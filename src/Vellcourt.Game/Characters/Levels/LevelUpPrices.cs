using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// What each target level costs in the level-up currency and in XP, the cost tiles that show a price against what the
/// player owns, and the checks before a level-up is paid: one set of rules for every screen that levels a player up.
/// </summary>
public static class LevelUpPrices
{
    public const string XpCurrency = "XP_Vortak_1";
    const float GlowAlpha = 0.25f;

    public static string levelUpCurrencyID => MiscParams.CharacterLevelUpCurrency;

    static CharacterLevelDataManager Levels => CharacterLevelDataManager.Instance;

    static QJResourceData Owned => LocalPlayer.Resources;

    /// <summary>Both prices of every target level from the lowest to the highest, each from his XP now.</summary>
    public static void CalculatePossibleLevelCosts(
        CharacterItem character,
        int minTargetLevel,
        int maxTargetLevel,
        Dictionary<int, int> currencyCosts,
        Dictionary<int, int> xpCosts
    )
    {
        currencyCosts.Clear();
        xpCosts.Clear();
        var (xp, curve) = (character.Xp, character.Form.CostCurve);
        for (var level = minTargetLevel; level <= maxTargetLevel; level++)
        {
            var needed = Levels.GetXPToReachLevel(level, curve) - xp;
            xpCosts[level] = needed;
            currencyCosts[level] = Levels.CalcCostForXP(xp, needed, curve);
        }
    }

    /// <summary>
    /// The target range of a panel that levels him up, from his next level to his cap, with both prices of every level
    /// in it. A first refresh, for a player new to the panel or just levelled, starts the target at
    /// <paramref name="start"/>; any other keeps the target, held in the range that his level may have moved.
    /// </summary>
    public static LevelUpStateView.Targets RefreshTargets(
        CharacterItem character,
        LevelUpStateView.Targets kept,
        int start,
        bool first,
        Dictionary<int, int> currencyCosts,
        Dictionary<int, int> xpCosts
    )
    {
        var min = character.Level + 1;
        var max = Math.Max(min, Levels.GetLevelCap(character));
        CalculatePossibleLevelCosts(character, min, max, currencyCosts, xpCosts);
        return new(Math.Clamp(first ? start : kept.Target, min, max), min, max);
    }

    /// <summary>
    /// One panel's prices of every target level, and whether its next refresh is the first for the player it shows.
    /// </summary>
    public sealed class Table
    {
        public bool First { get; set; } = true;
        public Dictionary<int, int> CurrencyCosts { get; } = [];
        public Dictionary<int, int> XpCosts { get; } = [];

        /// <summary>The range from his next level to his cap, priced; see <see cref="RefreshTargets"/>.</summary>
        public LevelUpStateView.Targets Refresh(CharacterItem character, LevelUpStateView.Targets kept, int start)
        {
            var targets = RefreshTargets(character, kept, start, First, CurrencyCosts, XpCosts);
            First = false;
            return targets;
        }

        /// <summary>
        /// The range as <see cref="Refresh"/> prices it, where a first refresh starts the target at
        /// <paramref name="start"/>: the most levels that what he owns pays for, and at least his next.
        /// </summary>
        public LevelUpStateView.Targets RefreshAtWhatHeCanPay(
            CharacterItem character,
            LevelUpStateView.Targets kept,
            out int start
        )
        {
            start = Math.Max(character.Level + 1, Levels.GetMaxLevelWithCurrentInventory(character));
            return Refresh(character, kept, start);
        }

        /// <summary>Both prices of a target level, where it is in the range priced.</summary>
        public bool TryGetCosts(int target, out int currency, out int xp)
        {
            xp = 0;
            return CurrencyCosts.TryGetValue(target, out currency) && XpCosts.TryGetValue(target, out xp);
        }
    }

    /// <summary>
    /// The two cost tiles of a panel, the level-up currency's and the XP's, made under its grid at the first prices
    /// they show.
    /// </summary>
    public sealed class CostTiles
    {
        public RosterMovesTokenTileScript? Upgrade { get; private set; }
        public RosterMovesTokenTileScript? Xp { get; private set; }
        public ItemTileScript? UpgradeItem { get; private set; }
        public ItemTileScript? XpItem { get; private set; }

        /// <summary>Both prices against what the player owns; true when the tiles were made for them.</summary>
        public bool Show(RosterMovesTokenTileScript prefab, SceneObject grid, int cost, int xp)
        {
            var made = Upgrade is null;
            if (made)
            {
                Upgrade = CreateCostTile(prefab, grid, levelUpCurrencyID, out var upgradeItem);
                Xp = CreateCostTile(prefab, grid, XpCurrency, out var xpItem);
                (UpgradeItem, XpItem) = (upgradeItem, xpItem);
            }
            ShowPrice(Upgrade!, levelUpCurrencyID, cost);
            ShowPrice(Xp!, XpCurrency, xp);
            return made;
        }
    }

    /// <summary>A cost tile under the grid with the currency's own item tile in it; the check mark stays hidden.</summary>
    public static RosterMovesTokenTileScript CreateCostTile(
        RosterMovesTokenTileScript prefab,
        SceneObject grid,
        string currency,
        out ItemTileScript? itemTile
    )
    {
        prefab.SceneObject.SetActive(false);
        var tile = prefab.Instantiate(grid.Transform);
        tile.SceneObject.SetActive(true);
        itemTile = ItemTileScript.CreateItemTile(tile.ItemAttachPoint.Transform);
        if (itemTile is not null)
        {
            itemTile.Populate(new InventoryItem(currency), ItemNumberOrientation.None, 0);
            itemTile.Transform.LocalScale = new Vector3(RosterMovesTokenTileScript.ItemScale);
        }
        tile.ReqCheck.SetActive(false);
        return tile;
    }

    /// <summary>The price against what the player owns: red while he is short, green once he has it, free for none.</summary>
    public static void ShowPrice(RosterMovesTokenTileScript tile, string currency, int price) =>
        tile.val_AmtOwned.Text =
            price == 0
                ? ZVNLocalization.Get("!!FREE")
                : UIButtonArt.FormatPriceText(price, Owned.GetCurrencyAmount(currency));

    /// <summary>
    /// Whether the player can pay both prices now. If not, he is told why: a capped city currency that can never
    /// hold the price gets a toast; a short one opens its upsell, level-up currency first, which runs
    /// <paramref name="retry"/> after a purchase.
    /// </summary>
    public static bool CanPay(int levelUpCost, int xpCost, Action retry, bool checkCapacity = true)
    {
        var currency = levelUpCurrencyID;
        if (
            checkCapacity
            && currency is CurrencyIds.Oil or CurrencyIds.Supply
            && Owned.GetCurrencyCapacity(currency) < levelUpCost
        )
        {
            ToastController.ShowSimpleText(ZVNLocalization.Get("!!TOAST_UPSELL_FAILED_CURRENCY_MAX"));
            return false;
        }
        if (Owned.GetCurrencyAmount(currency) < levelUpCost)
        {
            CityUpsellPopup.RaiseUpsellPopup(currency, levelUpCost, retry);
            return false;
        }
        if (Owned.GetCurrencyAmount(XpCurrency) < xpCost)
        {
            CityUpsellPopup.RaiseUpsellPopup(XpCurrency, xpCost, retry);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Sends the level-up to <paramref name="xpCost"/>: the roster's list, when it is the tab open, reads him again
    /// afterwards, analytics keep his statistics and the price, and the server is told only the XP, working out the rest
    /// itself. Input waits for the reply.
    /// </summary>
    public static void Send(CharacterItem character, int levelUpCost, int xpCost, MessageCallback reply)
    {
        UITabManager.GetActiveTab<RosterHubController, RosterInventoryController>()?.FlagForFullRefresh();
        GameAnalytics.Instance.TakeCharacterStatsSnapshot(character);
        GameAnalytics.Instance.SetCharacterUpgradeCost(levelUpCost);
        global::Multiplayer
            .Multiplayer.LevelUpWrestler(
                SessionManager.Instance.session!,
                character.Form.ID,
                new() { [XpCurrency] = xpCost },
                reply
            )
            .ExecuteBlocking(JUMPMessageType.LEVEL_UP_WRESTLER);
    }

    /// <summary>The max button's label: the word, the level-up mark, and the level it jumps to.</summary>
    public static void ShowMaxLabel(UIButtonArt button, int maxTarget) =>
        button.UpdateButtonName(
            $"{ZVNLocalization.Get("!!MAX")} <sprite=\"levelUp\" index=0 tint=1> {maxTarget}",
            allowLowerCase: true
        );

    /// <summary>
    /// The chosen level and the highest, "/N": green with a soft glow while there is a level to gain, grey and
    /// unlit at his last one.
    /// </summary>
    public static void ShowTarget(
        ZVNTextComponent? selected,
        ZVNTextComponent? highest,
        Image? glow,
        int target,
        int maxTarget,
        int level,
        Color green,
        Color gray
    )
    {
        highest?.Text = $"/{maxTarget}";
        var atLevel = maxTarget == level;
        if (selected is not null)
        {
            selected.Text = $"{target}";
            selected.Color = atLevel ? gray : green;
        }
        glow?.Color = atLevel ? Color.Clear : green.WithAlpha(GlowAlpha);
    }
}

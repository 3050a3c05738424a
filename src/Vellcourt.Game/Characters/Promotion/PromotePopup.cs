/*
 * Presents a promotion and carries it out. Populate fills the whole popup from one character and
 * runs again on each focus, so each part clears what it made before. Along the way it collects the
 * gains in promoteChangeData and the prices in Costs. A tap goes from OnClickPromote through the
 * purchase check to SendPromotion, and PromoteCallback passes the gains to the superstar screen
 * and closes the popup. PromotePopupUpgradeTile draws one change, either stars or a move.
 */
using Vellcourt.Battle;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// What promoting a player to his next form brings, and the button that does it: his shards against the promotion,
/// the power, attack and health he gains, a tile for the stars and for each move that grows or comes, and the price
/// against what the player owns. A promotion made here hands its gains to his screen to present.
/// </summary>
public sealed class PromotePopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Promote";
    /// <summary>
    /// The key under which the opener passes the character in the ScreenInfo; without it the popup
    /// closes itself.
    /// </summary>
    public const string infoCharacterItem = "infoCharacterItem";

    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_NameAlt = null!;
    public Image img_Portrait = null!;
    public SceneObject shardAttach = null!;
    public LayoutRect progBarFillRect = null!;
    public List<SceneObject> completionObjects = [];
    public ZVNTextComponent val_Progress = null!;
    public SceneObject confirmButton = null!;
    public SceneObject findButton = null!;
    public Image img_ClassIcon = null!;
    public ZVNTextComponent val_Power = null!;
    public ZVNTextComponent val_Health = null!;
    public Image img_AttackGem = null!;
    public ZVNTextComponent val_DeltaPower = null!;
    public ZVNTextComponent val_DeltaAttack = null!;
    public ZVNTextComponent val_DeltaHealth = null!;
    public SceneObject upgradeGrid = null!;
    public PromotePopupUpgradeTile UpgradeTilePrefab = null!;
    public SceneObject costGrid = null!;
    public RosterMovesTokenTileScript CostTilePrefab = null!;

    public CharacterItem? characterItem { get; private set; }
    /// <summary>
    /// Made anew by each Populate and filled by PopulateUpgardes, so it belongs to the character
    /// now shown.
    /// </summary>
    public PromoteChangeData? promoteChangeData { get; private set; }
    public List<PromotePopupUpgradeTile> upgradesTiles { get; } = [];
    public ItemDataStrings[] Costs { get; private set; } = [];
    /// <summary>
    /// True when at least one listed price other than the shards exceeds what the player owns.
    /// </summary>
    public bool notEnoughCost { get; private set; }
    public int levelUpCost { get; private set; }
    /// <summary>
    /// True from sending until the reply, so that a second tap cannot send the promotion twice.
    /// </summary>
    bool isRequesting;

    public static string levelUpCurrencyID => MiscParams.CharacterLevelUpCurrency;

    static QJResourceData Owned => LocalPlayer.Resources;

    /// <summary>Nothing in the game asks for the popup by a character's id.</summary>
    public static void RaisePromotePopup(string characterId) { }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (info.TryGet<CharacterItem>(infoCharacterItem) is { } character)
            Populate(character);
        else
            CloseScreen();
        yield return base.PushRoutine(info);
    }

    /// <summary>
    /// What the player owns may have changed while another screen was on top, for instance after
    /// looking for shards, so everything is filled again.
    /// </summary>
    public override void OnFocus()
    {
        base.OnFocus();
        if (characterItem is { } character)
            Populate(character);
    }

    public void Populate(CharacterItem character)
    {
        characterItem = character;
        var form = character.Form;
        SetTitle("!!PROMOTE");
        PlayerGains.ShowNames(character, val_Name, val_NameAlt);
        PlayerGains.ShowPortrait(character, img_Portrait);

        // Populate runs more than once on the same popup, so the earlier shard tile has to go or
        // they would pile up.
        shardAttach.Transform.DestroyAllChildren();
        if (form.ShardType is { } shard && ItemTileScript.CreateItemTile(shardAttach.Transform) is { } shardTile)
        {
            shardTile.Populate(new InventoryItem(shard.ID), ItemNumberOrientation.None, 0);
            shardTile.Transform.LocalScale = new Vector3(RosterMovesTokenTileScript.ItemScale);
        }
        var cost = form.PromotionShardCost;
        var owned = Owned.GetCurrencyAmount(form.ShardType?.ID);
        // A cost below 1 counts as complete and avoids dividing by zero. With 30 of 80 shards the
        // fraction is 0.375, and as the right anchor it makes the bar cover that share of its
        // parent's width.
        var fraction = cost < 1 ? 1 : Maths.Clamp01((float)owned / cost);
        progBarFillRect.SetAnchors(Vector2.Zero, new Vector2(fraction, 1), Vector2.Zero, Vector2.Zero);
        completionObjects.ForEach(shown => shown.SetActive(fraction >= 1));
        val_Progress.Text = character.CanPromote()
            ? string.Format("{0} / {1}", owned, cost)
            : ZVNLocalization.Get("!!MAX");
        // The two conditions are opposites, so one button shows at a time. Shards alone decide it;
        // other prices are settled on the tap.
        confirmButton.SetActive(owned >= cost);
        findButton.SetActive(owned < cost);

        if (SharedSpritesHolder.InstanceOrNull?.GetClassIcon(character.GetMainGemType()) is { } classIcon)
            img_ClassIcon.Sprite = classIcon;
        val_Power.Text = $"{character.Talent}";
        val_Health.Text = $"{character.HP}";
        // Must come before PopulateUpgardes, which returns early when there is no object to fill.
        promoteChangeData = new PromoteChangeData();
        PopulateUpgardes();
        PopulatePromoteCost();
    }

    /// <summary>The gains of the next form, and a tile for each thing that changes.</summary>
    public void PopulateUpgardes()
    {
        ClearBut(upgradeGrid, UpgradeTilePrefab.SceneObject);
        upgradesTiles.Clear();
        if (characterItem is not { } character || promoteChangeData is not { } change)
            return;
        var next = character.CreateNextSS(incrementRarity: true, maxTalent: false, incrementGearLevel: false);
        // No next form, or one with the same id, both mean that he cannot rise further.
        if (next is null || next.Form.ID == character.Form.ID)
        {
            // At his highest form there is nothing to gain: the gains read nothing and only the stars show.
            val_DeltaPower.Text = val_DeltaAttack.Text = val_DeltaHealth.Text = "";
            // Leaves before any tile is added, so the grid stays empty and the change object keeps
            // its zeros and nulls.
            return;
        }
        if (
            PlayerGains.HasAttack(character)
            && SharedSpritesHolder.InstanceOrNull?.GetGemSprite(character.GetMainGemType()) is { } gem
        )
            img_AttackGem.Sprite = gem;
        var gains = PlayerGains.Gains(character, next);
        (change.deltaPower, change.deltaAttack, change.deltaHealth) = gains;
        PlayerGains.ShowGains(gains, val_DeltaPower, val_DeltaAttack, val_DeltaHealth);

        // The lists are compared place by place, so a move must hold the same place in both forms
        // for its levels to be matched.
        var now = MoveList(character);
        var then = MoveList(next);
        change.targetRank = character.Form.Rarity + 1;
        AddTile().PopulateRarityChange(character.Form.Rarity, character.Form.Rarity + 1);
        for (var p = 1; p <= then.Count; p++)
        {
            // A place beyond the end of the current list reads as null, which makes the move there
            // a new one.
            var (before, after) = (now.ElementAtOrDefault(p - 1), then[p - 1]);
            // Skips moves still locked in the next form and moves whose level stays the same. If
            // the places go from level 1, level 1, locked to level 2, level 1, level 1, the first
            // and third get tiles.
            if (after is null || (before is not null && before.AbilityLevel == after.AbilityLevel))
                continue;
            // There is one slot for each kind, so when several moves of a kind change, the last
            // one is kept for the hub. The tiles still show them all.
            if (after.isPassive)
                change.passiveAbility = after;
            else
                change.activeAbility = after;
            AddTile().PopulateAbilityChange(before, after, character);
        }
    }

    /// <summary>Empties a grid of what was made in it, keeping the template it is made from.</summary>
    static void ClearBut(SceneObject grid, SceneObject template)
    {
        // Walks a copy of the children, because destroying them may change the collection during
        // the loop.
        foreach (var child in grid.Transform.Children.ToList())
            if (child.SceneObject != template)
                child.SceneObject.Destroy();
    }

    PromotePopupUpgradeTile AddTile()
    {
        // The template stays in the grid but hidden. Its copy is switched on explicitly, since it
        // is made from an inactive object.
        UpgradeTilePrefab.SceneObject.SetActive(false);
        var tile = UpgradeTilePrefab.Instantiate(upgradeGrid.Transform);
        tile.SceneObject.SetActive(true);
        upgradesTiles.Add(tile);
        return tile;
    }

    /// <summary>His active moves, then each passive move he knows, or an empty place for one still locked.</summary>
    static List<AbilityItem?> MoveList(CharacterItem character)
    {
        // A locked passive move becomes null instead of being dropped, which keeps the places of
        // later moves in step between the two lists.
        var all = character.GetAllAbilities(MiscParams.AbilityRevealRarityMax);
        return
        [
            .. character.AbilitySet,
            .. character.PassiveAbilitySet.Select(move =>
                all.FirstOrDefault(entry => ReferenceEquals(entry.ability, move)) is { unlocked: false } ? null : move
            ),
        ];
    }

    /// <summary>Each price other than the shards, against what the player owns.</summary>
    public void PopulatePromoteCost()
    {
        ClearBut(costGrid, CostTilePrefab.SceneObject);
        Costs = characterItem?.Form.PromoteCurrency ?? [];
        // Reset here because the loop can only raise it: one short price is enough, and a later
        // affordable one does not clear it.
        notEnoughCost = false;
        foreach (var cost in Costs)
        {
            if (CurrencyDataManager.Instance.GetData(cost.CurrencyID, allowNull: true) is not { } currency)
            {
                // The unknown currency gets no tile but stays in Costs, so the tap still passes it
                // to the purchase.
                Log.Warning("Can NOT find Currency data -> [" + cost.CurrencyID + "]");
                continue;
            }
            if (currency.Category == CurrencyCategoryEnum.CharacterShard)
                continue;
            CreateResourceBar(cost.CurrencyID);
            var tile = LevelUpPrices.CreateCostTile(CostTilePrefab, costGrid, cost.CurrencyID, out _);
            var owned = Owned.GetCurrencyAmount(cost.CurrencyID);
            tile.val_AmtOwned.Text = UIButtonArt.FormatPriceText(cost.CurrencyAmount, owned, showAsFraction: true);
            tile.ReqCheck.SetActive(owned >= cost.CurrencyAmount);
            notEnoughCost |= owned < cost.CurrencyAmount;
            // Overwritten by each listed price, so it ends as the last one. SendPromotion reports
            // it to analytics.
            levelUpCost = cost.CurrencyAmount;
        }
    }

    /// <summary>Pays what the promotion costs, offering what the player lacks first, and promotes him once.</summary>
    public void OnClickPromote()
    {
        if (characterItem is null || isRequesting || !RosterSuperstarHubController.CanInteractWithHub())
            return;
        var costs = new Dictionary<string, int>();
        // Sums entries of the same currency and includes the shards, which have no tile in the
        // cost grid.
        foreach (var cost in Costs)
            costs[cost.CurrencyID] = costs.GetValueOrDefault(cost.CurrencyID) + cost.CurrencyAmount;
        CityUpsellPopup.AttemptPurchase(costs, SendPromotion);
    }

    void SendPromotion()
    {
        // The purchase check calls this later, so the character and the request flag are tested
        // once more.
        if (characterItem is not { } character || isRequesting)
            return;
        isRequesting = true;
        // Has to happen before the request, while the character still has his old stats.
        GameAnalytics.Instance.TakeCharacterStatsSnapshot(character);
        GameAnalytics.Instance.SetCharacterUpgradeCost(levelUpCost);
        global::Multiplayer
            .Multiplayer.EvoWrestler(SessionManager.Instance.session!, character.Form.ID, PromoteCallback)
            .ExecuteBlocking(JUMPMessageType.EVO_WRESTLER);
    }

    /// <summary>Promoted: the popup closes and his screen receives the gains.</summary>
    public void PromoteCallback(bool success, JsonMap? data)
    {
        // Cleared before the checks below, so a refused promotion can be tried again.
        isRequesting = false;
        // The popup may have been closed before the reply came; then there is nothing left to
        // close, and the hub gets no gains from here.
        if (!success || !this.Exists())
            return;
        // Handed over before closing, so the gains are already there when the hub comes back into
        // view.
        if (UIManager.Instance.TryGetScreen<RosterSuperstarHubController>() is { } hub)
            hub.promoteChangeData = promoteChangeData;
        CloseScreen();
    }

    /// <summary>Where more of his shards are won.</summary>
    public void OnClickFind()
    {
        // A form without a shard type has nothing to look for, so the tap is ignored.
        if (characterItem?.Form.ShardType is not { } shard)
            return;
        FindItemController.ShowUpsellAndFind(
            new Dictionary<string, object?>
            {
                [FindItemController.InfoTargetCurrency] = new RewardEntry(shard.ID, 1),
                [FindItemController.InfoNoRedirect] = false,
            }
        );
    }
}

/// <summary>One change of a promotion: the stars before and after, or a move before and after.</summary>
public sealed class PromotePopupUpgradeTile : Component
{
    public RosterSuperstarMoveTile beforeMove = null!;
    public RosterSuperstarMoveTile afterMove = null!;
    public Image beforeRarity = null!;
    public Image afterRarity = null!;
    public ZVNTextComponent val_BeforeStars = null!;
    public ZVNTextComponent val_AfterStars = null!;

    /// <summary>
    /// A tile shows either stars or moves. Each method switches its own half on and the other off,
    /// so the order in which they are called on one tile does not matter.
    /// </summary>
    public void PopulateRarityChange(int current, int next)
    {
        beforeRarity.SceneObject.SetActive(true);
        afterRarity.SceneObject.SetActive(true);
        WrestlerTileScript.PopulateRarityIcon(beforeRarity, current);
        WrestlerTileScript.PopulateRarityIcon(afterRarity, next);
        val_BeforeStars.Text = $"{current}";
        val_AfterStars.Text = $"{next}";
        beforeMove.SceneObject.SetActive(false);
        afterMove.SceneObject.SetActive(false);
    }

    public void PopulateAbilityChange(AbilityItem? current, AbilityItem next, CharacterItem character)
    {
        beforeRarity.SceneObject.SetActive(false);
        afterRarity.SceneObject.SetActive(false);
        // The star counts are cleared as text, because their labels are not switched off with the
        // icons.
        val_BeforeStars.Text = val_AfterStars.Text = "";
        beforeMove.SceneObject.SetActive(true);
        afterMove.SceneObject.SetActive(true);
        // A new move has no earlier version, so the left side shows the new one drawn as locked.
        beforeMove.Populate(current ?? next, isLocked: current is null, character, showUpgradeDesc: false);
        afterMove.Populate(next, isLocked: false, character, showUpgradeDesc: false);
    }
}

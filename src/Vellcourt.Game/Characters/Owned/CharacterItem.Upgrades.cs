using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

// What could be done for him with what the player owns. Nothing here changes anything.
public partial class CharacterItem
{
    public static bool CanActivateNow(string groupID) =>
        SSGroupDataManager.Instance.GetData(groupID, allowNull: true)?.BaseCharacter?.UnlockCurrency is { } costs
        && LocalPlayer.CanPay(costs);

    public bool IsAtLevelCap() => Level >= CappedLevel;

    public bool IsMaxLevel() => Level >= MaxLevel;

    public bool IsLevelCapped() => Level >= LevelData.mMaxLevel;

    public bool IsLevelCappedByUserLevelMax() =>
        LocalPlayer.Rank is { mIsAtMaxLevel: true } rank && Level >= rank.mMaxLevel;

    /// <summary>How many levels the player's XP items would give him.</summary>
    public int GetLevelupStackCount() => Math.Max(0, Levels.GetMaxLevelWithCurrentInventory(this) - Level);

    public bool CanLevelup() => GetLevelupStackCount() > 0;

    /// <summary>There is XP for the next level, and money to pay for it.</summary>
    public bool CanLevelupNow() =>
        CanLevelup()
        && LocalPlayer.Resources.GetCurrencyAmount(MiscParams.CharacterLevelUpCurrency)
            >= Levels.CalcCostForXP(Xp, Levels.CalcLevelUpXPCost(Xp, Level + 1, Form.CostCurve), Form.CostCurve);

    public bool CanPromote() =>
        Form.Rarity < CharacterDataManager.Instance.GetData(GetOriginalCharacterID(), allowNull: true)?.EvoMaxRarity;

    /// <summary>There are shards enough, whatever else it costs.</summary>
    public bool CanPromoteNow() =>
        CanPromote()
        && Form.ShardType is { } shard
        && LocalPlayer.Resources.GetCurrencyAmount(shard.ID) >= Form.PromotionShardCost;

    public bool CanAffordPromoteNow() => CanPromoteNow() && Form.hasEnoughCurrencyForPromote();

    /// <summary>The place of the first equipped move whose next level the player can pay for, or -1.</summary>
    public int CanUpgradeAbilityNow() =>
        Array.FindIndex(
            AbilitySet,
            move =>
                AbilityUpgradeCostDataManager
                    .Instance.GetEntry(move.Form.Pattern, move.AbilityLevel)
                    ?.hasEnoughCurrencyForUpgrade(this) == true
        );

    public bool IsMoveUpgradeAvailable(AbilityItem? move) =>
        move is not null && !move.IsAtMaxLevel(this) && move.isUpgradeAvailable(this);

    public bool IsMoveUpgradeAvailable(bool active, bool passive) =>
        (active && InnateMoves.Any(IsMoveUpgradeAvailable))
        || (passive && PassiveAbilitySet.Any(IsMoveUpgradeAvailable));

    public int GetAvailableMoveUpgrades() =>
        LocalPlayer.HasUnlocked(MenuType.Moves) ? InnateMoves.Count(IsMoveUpgradeAvailable) : 0;

    public bool IsAllMovesAtMaxLevel() => InnateMoves.All(move => move.AbilityLevel >= move.AbilityMaxLevel(this));
}

using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>The XP curves that the forms name, and everything that follows from them: levels, caps and prices.</summary>
public sealed class CharacterLevelDataManager()
    : DataManagerV2<CharacterLevelDataManager, CharacterLevelData>("CharacterLevels", CharacterDataManager.Instance)
{
    const int NoCap = int.MaxValue;

    readonly HashSet<string> curveNames = [];

    /// <summary>Entry k of a curve is the step from level k + 1 to level k + 2.</summary>
    readonly Dictionary<string, CharacterLevelData.Cost[]> costCurves = [];

    public static int CompareLevel(CharacterLevelData a, CharacterLevelData b) => a.lvl.CompareTo(b.lvl);

    public void AddCurveName(string? curve)
    {
        if (!string.IsNullOrEmpty(curve))
            curveNames.Add(curve);
    }

    public int GetMaxLevel(string curve) => Steps(curve).Length + 1;

    /// <summary>0 for a level beyond the curve.</summary>
    public int GetXPToReachLevel(int level, string curve) =>
        Steps(curve).ElementAtOrDefault(level - 2)?.totalXpCost ?? 0;

    public int GetLevelAtXp(int xp, string curve, int levelCap = NoCap) =>
        Math.Min(Steps(curve).TakeWhile(step => xp >= step.totalXpCost).Count() + 1, levelCap);

    public int CalcLevelUpXPCost(int fromXp, int toLevel, string curve) => GetXPToReachLevel(toLevel, curve) - fromXp;

    /// <summary>The price of gaining that much XP. XP beyond the last level is free.</summary>
    public int CalcCostForXP(int fromXp, int deltaXp, string curve)
    {
        var (xp, goal, cost) = ((long)fromXp, (long)fromXp + deltaXp, 0.0);
        foreach (var step in Steps(curve).Skip(GetLevelAtXp(fromXp, curve) - 1).TakeWhile(_ => xp < goal))
        {
            var reached = Math.Min(goal, step.totalXpCost);

            // Multiplying before dividing keeps the price of a whole level exact, so that rounding up adds nothing to it.
            cost += (double)step.currencyCost * (reached - xp) / step.xpCost;
            xp = reached;
        }
        return (int)Math.Ceiling(cost);
    }

    public float GetCurrencyToXpRatioAtLevel(int level, string curve) => Steps(curve)[level - 1].currencyToXpRatio;

    public float GetXpFillRatio(int xp, string curve)
    {
        var level = GetLevelAtXp(xp, curve);
        return Steps(curve).ElementAtOrDefault(level - 1) is { } step
            ? (float)(xp - GetXPToReachLevel(level, curve)) / step.xpCost
            : 1;
    }

    /// <summary>A character cannot outgrow the player's rank, except for the first few levels.</summary>
    public int GetLevelCap(CharacterItem? character)
    {
        if (character is null)
            return 1;
        var highestRank = XPTableDataManager.Instance.GetMaxPlayerLevel();
        var rank = (character.IsBot ? null : LocalPlayer.Rank?.mCurrentLevel) ?? highestRank;
        var grace = MiscParams.VortakLevelGraceProgressionCap;
        var highest = Math.Min(highestRank, Math.Min(character.MaxLevel, GetMaxLevel(character.Form.CostCurve)));
        return rank < grace ? grace : Math.Min(rank, highest);
    }

    public int GetCurrentLevel(CharacterItem? character) =>
        character is null ? 1 : GetLevelAtXp(character.Xp, character.Form.CostCurve, GetLevelCap(character));

    /// <summary>The highest level that the player's XP items reach.</summary>
    public int GetMaxLevelWithCurrentInventory(CharacterItem character)
    {
        var (level, cap) = (character.Level, GetLevelCap(character));
        if (level >= cap)
            return cap;
        var reach = (long)character.Xp + LocalPlayer.Resources.GetXPValueOfAllXPCurrencies();
        while (level < cap && reach >= GetXPToReachLevel(level + 1, character.Form.CostCurve))
            level++;
        return level;
    }

    public XPLevelData GetLevelData(CharacterItem character) =>
        GetLevelData(GetLevelCap(character), character.Xp, GetCurrentLevel(character), character.Form.CostCurve);

    public XPLevelData GetLevelData(CharacterItem character, int level) =>
        GetLevelData(
            GetLevelCap(character),
            GetXPToReachLevel(level, character.Form.CostCurve),
            level,
            character.Form.CostCurve
        );

    public XPLevelData GetLevelData(int levelCap, int xp, int level, string curve) =>
        XPLevelData.Of(levelCap, xp, level, next => GetXPToReachLevel(next, curve));

    protected override void PostLoad()
    {
        DatabaseArray.Sort(CompareLevel);

        // A curve ends at the first level that has no valid cost on it.
        foreach (var curve in curveNames)
            costCurves[curve] =
            [
                .. DatabaseArray
                    .Select(row => row.GetCost(curve))
                    .TakeWhile(cost => cost?.IsValid() == true)
                    .OfType<CharacterLevelData.Cost>(),
            ];
    }

    CharacterLevelData.Cost[] Steps(string curve) => costCurves.GetValueOrDefault(curve, []);
}

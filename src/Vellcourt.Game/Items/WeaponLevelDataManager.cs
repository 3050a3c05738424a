/*
 * Turns the level rows into XP totals and price ratios for each curve, and answers level questions
 * about a weapon from them. AddCurveKeys gathers the curve names, WeaponLevelData.Populate reads a
 * value for each, and PostLoad then builds the lists, so names have to arrive before the rows do.
 * WeaponItem calls GetCurrentLevel after setting its XP.
 */
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>The weapon levels, under every curve that a weapon names, and the level of each owned weapon.</summary>
public sealed class WeaponLevelDataManager()
    : LevelDataManagerBase<WeaponLevelDataManager, WeaponLevelData>("WeaponLevels", WeaponDataManager.Instance)
{
    readonly HashSet<string> xpCurveKeys = [DEFAULT_PATTERN_KEY];
    readonly HashSet<string> xpModifierCurveKeys = [];

    public IReadOnlySet<string> XpCurveKeys => xpCurveKeys;
    public IReadOnlySet<string> XpModifierCurveKeys => xpModifierCurveKeys;

    public void AddCurveKeys(string? xpCurve, string? modifierCurve)
    {
        if (!string.IsNullOrEmpty(xpCurve))
            xpCurveKeys.Add(xpCurve);
        if (!string.IsNullOrEmpty(modifierCurve))
            xpModifierCurveKeys.Add(modifierCurve);
    }

    protected override void PostLoad()
    {
        base.PostLoad();
        // Curves that already have thresholds, such as any the base class has built, are left as
        // they are.
        var added = xpCurveKeys.Where(curve => !_XPToReachLevel.ContainsKey(curve)).ToList();
        foreach (var curve in added)
        {
            var steps = RowsInLevelOrder.Select(row => (int)row.Params.GetValueOrDefault(curve, row.XPToNextLevel));
            var thresholds = new List<int>();
            var sum = 0L;
            // Each entry is the XP needed to complete that row's level, counted from the start:
            // steps of 100, 200 and 300 give 100, 300 and 600. The sum is a long, so it can pass
            // int.MaxValue without wrapping, and the stored entry stops there.
            foreach (var step in steps)
                thresholds.Add((int)Math.Min(sum += step, int.MaxValue));
            _XPToReachLevel[curve] = thresholds;
        }
        foreach (var curve in xpModifierCurveKeys)
        {
            if (!_XPModifier.TryGetValue(curve, out var ratios))
                _XPModifier[curve] = ratios = [];
            ratios.AddRange(RowsInLevelOrder.Select(row => row.Params.GetValueOrDefault(curve, row.SCPerXPRatio)));
        }
    }

    /// <summary>
    /// Without a blueprint, as for a placeholder, the cap is 1.
    /// </summary>
    public int GetLevelCap(WeaponItem? weapon) =>
        weapon?.Weapon is { } blueprint ? GetLevelCap(isBot: false, blueprint.MaxLevel) : 1;

    public int GetCurrentLevel(WeaponItem? weapon) =>
        weapon is null ? 1 : GetLevel(GetLevelCap(weapon), weapon.Xp, weapon.Weapon?.XpCurve);

    public XPLevelData GetLevelData(WeaponItem weapon) =>
        GetLevelData(GetLevelCap(weapon), weapon.Xp, GetCurrentLevel(weapon), weapon.Weapon?.XpCurve);

    public int GetMaxLevelWithCurrentInventory(WeaponItem weapon) => GetLevelCap(weapon);
}

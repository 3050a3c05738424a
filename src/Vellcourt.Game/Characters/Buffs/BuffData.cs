/*
 * Builds a buff from a boost, a link, a trainer, a weapon effect or a class advantage, and decides
 * when it applies. Each source loads its numbers and limits, passes its buff name to
 * RegisterBuffData, and calls Describe last so the words show the finished values. LoadValue2
 * turns the second column into either a number or a limit on Gem, ModGemType or Move, and IsActive
 * later tests those limits against a gem or move. A null source leaves a nearly blank buff instead
 * of failing.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>One effect on one number, whatever its source: a boost, a link, class advantage, a weapon, gear or a trainer.</summary>
public sealed partial class BuffData
{
    /// <summary>The ID of the class-advantage buff.</summary>
    public const string RPS_ID = "RPS";

    public string BuffID = "";
    public BuffType Type;
    public BuffParamType ParamType;
    public BuffEffectType Effect;
    public TrainerData.TrainerType TrainerType;
    public BuffSource Source;
    public bool IsTeamBuff;

    // What the buff is limited to.
    public GemModifier ModGemType;
    /// <summary>
    /// Compared bit by bit in IsActive, so one buff can cover several colours.
    /// </summary>
    public GemType Gem;
    public AbilityType Move;

    public string? IconName;
    public Sprite? spIcon;

    /// <summary>A percentage is held as a fraction.</summary>
    public float Value;
    /// <summary>
    /// Stays 0 when the second column holds a name; for ChanceToRegainHealth it is the chance in
    /// percent, not a fraction.
    /// </summary>
    public float Value2;

    /// <summary>The second value when it is not a number.</summary>
    public string[]? Value2Strings;
    public string Desc = "";
    public string DescAI = "";
    public int MinTalent;
    public bool SecondlyBuff;
    public int TrainerRarity;
    public bool IsLimitedTime;

    public BuffData() { }

    /// <summary>A copy, which is never limited in time.</summary>
    public BuffData(BuffData other)
    {
        (BuffID, Type, ParamType, Effect) = (other.BuffID, other.Type, other.ParamType, other.Effect);
        (TrainerType, Source, IsTeamBuff) = (other.TrainerType, other.Source, other.IsTeamBuff);
        (ModGemType, Gem, Move) = (other.ModGemType, other.Gem, other.Move);
        (IconName, spIcon, Desc, DescAI) = (other.IconName, other.spIcon, other.Desc, other.DescAI);
        (Value, Value2, Value2Strings) = (other.Value, other.Value2, other.Value2Strings);
        (MinTalent, SecondlyBuff, TrainerRarity) = (other.MinTalent, other.SecondlyBuff, other.TrainerRarity);
    }

    /// <summary>
    /// A boost whose row is missing keeps its ID, source and time limit, but gets no numbers, icon
    /// or words.
    /// </summary>
    public BuffData(BoostItem? boost)
    {
        TrainerType = TrainerData.TrainerType.Both;
        if (boost is null)
            return;
        (BuffID, Source, IsLimitedTime) = (boost.ID, BuffSource.Boost, !boost.IsPerpetual());
        if (BoostDataManager.Instance.GetData(boost.ID, allowNull: true) is not { } row)
            return;

        // Both numbers grow with the boost's own growth factor, each towards its own maximum.
        LoadNumber(out Value, row.BoostResultValue1, row.BoostResultValue1Max, boost.growthFactor);
        LoadValue2(row.BoostResultValue2, row.BoostResultValue2Max, boost.growthFactor);
        var groupLogo = CharacterCategoryDataManager.Instance.GetData(boost.boostGroup, allowNull: true)?.LogoTexture;
        IconName = string.IsNullOrEmpty(groupLogo) ? row.LogoTexture : groupLogo;
        // ParamType is read only after this call. The row gives percentages as whole numbers, so
        // 15 becomes 0.15 before Describe, which multiplies by 100 again to show "15".
        RegisterBuffData(row.Buff);
        if (ParamType == BuffParamType.Percent)
            Value *= 0.01f;
        Describe(row.Buff);
    }

    public BuffData(CharacterCategoryData? link)
    {
        TrainerType = TrainerData.TrainerType.Both;
        if (link is null)
            return;
        (Source, IconName) = (BuffSource.Link, link.LogoTexture);
        LoadNumber(out Value, link.LinkResultValue1);
        LoadValue2(link.LinkResultValue2);
        // A link that names no buff keeps its numbers and icon but has no words.
        if (link.Buff == "")
            return;
        RegisterBuffData(link.Buff);
        Describe(link.Buff);
    }

    public BuffData(TrainerData? trainer)
    {
        TrainerRarity = 1;
        if (trainer is null)
            return;
        (BuffID, Source, TrainerType) = (trainer.ID, BuffSource.Trainer, trainer.trainerType);
        (Value, MinTalent) = (trainer.param2, trainer.minTalentScore);
        // The columns are crossed: param2 is the main value, while param1 holds the second value
        // or the limit.
        LoadValue2(trainer.param1);
        RegisterBuffData(trainer.BuffID);
        Describe(trainer.BuffID);
    }

    public BuffData(WeaponItem weapon, WeaponEffectData? effect, int variant)
    {
        TrainerRarity = 1;
        if (effect is null)
            return;
        (BuffID, Source, TrainerType) = (effect.ID, BuffSource.Weapon, TrainerData.TrainerType.Both);
        (IsTeamBuff, MinTalent) = (effect.IsTeamBuff, weapon.Weapon.MinTalent);
        Value = effect.GetCurrentParamValue(weapon.GrowthFactor(), variant);
        // A missing variant gives an empty text, which LoadValue2 ignores, so the buff is left
        // without a second value or limit.
        LoadValue2(effect.GetVariantData(variant)?.param1 ?? "");
        RegisterBuffData(effect.BuffID);
        Describe(effect.BuffID);
    }

    /// <summary>Makes this the buff of a class advantage, or the debuff of a disadvantage.</summary>
    public void SetRPSBuffData(float percent, string? iconName)
    {
        (BuffID, Source, TrainerType) = (RPS_ID, BuffSource.RPS, TrainerData.TrainerType.Both);
        (ModGemType, Gem, IconName, spIcon) = (GemModifier.None, GemType.Rainbow, iconName, null);
        (Effect, ParamType, Value) = (BattleParams.RPSBuffEffectType, BuffParamType.Percent, Math.Abs(percent));
        // The sign is kept in Type alone, since Value is absolute: -0.25 becomes a DebuffSelf of
        // 0.25, and zero counts as a buff.
        Type = percent >= 0 ? BuffType.Buff : BuffType.DebuffSelf;
        // Describe overwrites both texts if it finds the row; otherwise this word remains.
        Desc = DescAI = "null";
        Describe(percent >= 0 ? "RPS_Dmg_Perc" : "RPS_Dmg_Down_Perc");
    }

    /// <summary>Reads a number, moved towards its maximum by the growth. False if the text is none.</summary>
    public static bool LoadNumber(out float value, string? text, string? maxText = null, float growthFactor = 0)
    {
        // A failed parse also sets the value to 0, so whatever it held before is lost.
        if (!float.TryParse(text, CultureInfo.InvariantCulture, out value))
            return false;
        // From 10 with a maximum of 20, a growth of 0.5 gives 15. Without a readable maximum the
        // base value stands, and growth above 1 would pass the maximum.
        if (float.TryParse(maxText, CultureInfo.InvariantCulture, out var max))
            value += (max - value) * growthFactor;
        return true;
    }

    /// <summary>The second value is a number, or limits the buff to gem colours, a gem modifier or kinds of move.</summary>
    public void LoadValue2(string? text, string? maxText = null, float growthFactor = 0)
    {
        // Numbers go first, since every whole number would also pass for a gem colour.
        if (string.IsNullOrEmpty(text) || LoadNumber(out Value2, text, maxText, growthFactor))
            return;
        // The first enum that knows the text wins, so at most one limit is set here.
        if (EnumNames.TryParse(text, out GemType gem))
            Gem = gem;
        else if (EnumNames.TryParse(text, out GemModifier modifier))
            ModGemType = modifier;
        else if (EnumNames.TryParse(text, out AbilityType move))
            Move = move;
        // Kept even if no enum matched, for use in descriptions: "Red, Blue, Red" becomes "Red"
        // and "Blue".
        Value2Strings = [.. text.Split(',', StringSplitOptions.TrimEntries).Distinct()];
    }

    /// <summary>
    /// Callers get at least one entry: a buff without strings gives a single empty one.
    /// </summary>
    public string[] GetValue2List() => Value2Strings ?? [""];

    /// <summary>
    /// Adds only the numbers; limits and words stay those of this buff. Both should share a
    /// ParamType, as a fraction and an absolute amount are summed without conversion.
    /// </summary>
    public void MergeBuffEffect(BuffData other)
    {
        Value += other.Value;
        Value2 += other.Value2;
    }

    /// <summary>Whether the buff's limits let it apply to that gem or move.</summary>
    public bool IsActive(
        GemType gem,
        GemModifier gem_mod,
        GemType move_color,
        AbilityType move_type,
        bool secondly_ability,
        AbilityItem? ability = null,
        string? triggerScript = null
    )
    {
        // Must match both ways: a secondary buff is refused for a primary ability too.
        if (SecondlyBuff != secondly_ability)
            return false;
        var fitsColour = (Gem & gem) != 0;
        // Modifiers must be equal, and the None test keeps a buff without one from matching every
        // plain gem.
        var fitsModifier = ModGemType != GemModifier.None && ModGemType == gem_mod;
        // Here a missing colour or move limit means no restriction, unlike fitsColour, which needs
        // a shared bit.
        var fitsMove =
            (Gem is GemType.None or GemType.Rainbow || (Gem & move_color) != 0)
            && (Move == AbilityType.None || (Move & move_type) != 0);
        // The ranges depend on the order of BuffEffectType, so moving or inserting a member can
        // change its rule. Without an ability, both the active and the passive case pass on
        // fitsMove alone. The health chance rolls anew at each call: a Value2 of 25 passes for
        // rolls below 2500. Effects not listed apply without further limits.
        return Effect switch
        {
            BuffEffectType.GemDamage
            or BuffEffectType.Generate
            or BuffEffectType.GemDestroy
            or (>= BuffEffectType.GenerateArea and <= BuffEffectType.GemDestroyLine) => fitsColour || fitsModifier,
            (>= BuffEffectType.Charge and <= BuffEffectType.StartDroprate) or BuffEffectType.MoveCostReduce =>
                fitsColour,
            BuffEffectType.MoveEffectImprove
            or BuffEffectType.MoveSubmissionDamage
            or BuffEffectType.MoveSubmissionTurn => fitsMove,
            BuffEffectType.MoveActiveEffectImprove => fitsMove && ability is not { isPassive: true },
            BuffEffectType.MovePassiveEffectImprove => fitsMove && ability is not { isPassive: false },
            BuffEffectType.GemEffectImprove or BuffEffectType.MoveStealGemImprove => fitsModifier,
            BuffEffectType.ChanceToRegainHealth => ZVNRandom.GetValue(0, 10000) / 100f < Value2,
            BuffEffectType.GemDamageAndMoveEffectImprove => Gem == GemType.Rainbow
                || fitsColour
                || fitsModifier
                || fitsMove,
            BuffEffectType.StealthBaseDmg => triggerScript == "Stealth",
            BuffEffectType.StunBaseDmg => triggerScript == "Stun",
            BuffEffectType.ExposeBaseDmg => triggerScript == "Expose",
            BuffEffectType.DodgeBaseDmg => triggerScript == "Dodge",
            BuffEffectType.None
            or (>= BuffEffectType.DangerPinBarModifier and <= BuffEffectType.StopPinBar)
            or BuffEffectType.MoveModGemEffectImprove
            or >= BuffEffectType.ProduceJob => false,
            _ => true,
        };
    }
}

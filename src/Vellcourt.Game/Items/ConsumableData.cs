/*
 * Decides whether a consumable is worth using and gives the reason and text to show when it is
 * not. IsUseful first asks IsUsefulUniversal, which looks at the moves the two teams have
 * equipped, and only in the battle scene goes on to IsUsefulInBattle, which looks at the board and
 * the meters. Both choose their check by the name of the ability's trigger script and take its
 * target from TriggerVal2. Scripts that neither knows count as useful, so a new one gives no
 * warning until a case is added for it.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVNCore;
using Board = DZProto.PZGameBoard;

namespace Vellcourt.Items;

/// <summary>
/// A one-shot team move that the player owns as a currency and takes into a match. It can tell whether it would do
/// anything in the coming match, or on the board as it stands, and why not.
/// </summary>
public sealed class ConsumableData : LoadableData
{
    public enum UsefulReason
    {
        USEFUL = 0,
        NOT_USEFUL_NO_ABILITIES_OF_TYPE_EQUIPPED = 1,
        NOT_USEFUL_NO_ABILITIES_GENERATE_MODIFIER_TYPE = 2,
        NOT_USEFUL_ABILITY_ALREADY_FULL = 3,
        NOT_USEFUL_NO_POINTS_TO_DRAIN = 4,
        NOT_USEFUL_NO_GEMS_OF_TYPE_ON_BOARD = 5,
        NOT_USEFUL_NO_MODIFERS_OF_TYPE_ON_BOARD = 6,
        NOT_USEFUL_ABILITY_AT_MIN_LEVEL = 7,
        NOT_USEFUL_ABILITY_AT_MAX_LEVEL = 8,
        NOT_USEFUL_NOT_PINNED = 9,
        /// <summary>
        /// Serves as a starting value before a check has decided; GetUsefulReasonLocString has no
        /// text for it.
        /// </summary>
        MAX_USEFUL_REASONS = 10,
    }

    [Column("CurrencyID")]
    public string CurrencyID { get; private set; } = "";

    [Column("AbilityID")]
    public string AbilityID { get; private set; } = "";

    public CurrencyData? ConsumableCurrency { get; private set; }
    public ConsumableAbilityData? ConsumableAbility { get; private set; }

    /// <summary>
    /// The base call fills the two ids from the row, so the lookups must follow it. A null id is
    /// turned into an empty one, and an empty id skips its lookup and leaves the reference null.
    /// </summary>
    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        CurrencyID ??= "";
        AbilityID ??= "";
        ConsumableCurrency = CurrencyID == "" ? null : Resolve(CurrencyDataManager.Instance, CurrencyID);
        ConsumableAbility = AbilityID == "" ? null : Resolve(ConsumableAbilityDataManager.Instance, AbilityID);
    }

    /// <summary>What it does, with its own values filled in, as the match's tray describes it.</summary>
    public string Describe() =>
        ConsumableAbility is null
            ? ""
            : new AbilityItem(ConsumableAbility, isconsumable: true).GetParsedPreviewDescription() ?? "";

    public bool IsUseful() => IsUseful(PlayerInfoScript.Instance.StateData, out _);

    public bool IsUseful(GameStateData currentGameState, out UsefulReason reason)
    {
        reason = UsefulReason.MAX_USEFUL_REASONS;
        if (!IsUsefulUniversal(currentGameState, out reason))
            return false;
        // Outside the battle scene the team check alone decides. Inside it, the second check
        // overwrites the reason, so the caller gets that of the last check that ran.
        return !SceneFlowManager.InBattleScene() || IsUsefulInBattle(out reason);
    }

    /// <summary>Whether the two teams of the coming match have anything that the consumable could work on.</summary>
    public bool IsUsefulUniversal(GameStateData currentGameState, out UsefulReason reason)
    {
        reason = UsefulReason.MAX_USEFUL_REASONS;
        // The target arrives here as a typed enum value, either a colour or a modifier. Whichever
        // it is not falls to None, as both do when there is no script.
        var minimum = Script?.TriggerVal2.MinVal;
        var colour = minimum is GemType gem ? gem : GemType.None;
        var modifier = minimum is GemModifier mod ? mod : GemModifier.None;
        var opponents = currentGameState.OpponentCharacters.OfType<CharacterItem>().ToList();
        // The player's team is cut to the size of the other side: against three opponents only his
        // first three characters count. Empty places are dropped before counting, and the
        // opponents must be listed first because their count is the limit.
        var players = currentGameState.PlayerCharacters.OfType<CharacterItem>().Take(opponents.Count).ToList();

        switch (Script?.TriggerScript)
        {
            case "FillAbility":
                // One player with a move of the colour is enough at this stage; the check in
                // battle is stricter and wants it of the whole side.
                return Found(
                    players.Any(character => character.HasAbilityColorEquipped(colour, out _, out _)),
                    ref reason,
                    UsefulReason.NOT_USEFUL_NO_ABILITIES_OF_TYPE_EQUIPPED
                );
            case "DepleteAbility":
                return Found(
                    opponents.Any(character => character.HasAbilityColorEquipped(colour, out _, out _)),
                    ref reason,
                    UsefulReason.NOT_USEFUL_NO_ABILITIES_OF_TYPE_EQUIPPED
                );
            case "LevelUpAbility":
                return CanChangeLevel(players, colour, raise: true, out reason);
            case "LevelDownAbility":
                return CanChangeLevel(opponents, colour, raise: false, out reason);
            case "DestroyModifiedGems":
                return Found(
                    players.Concat(opponents).Any(character => character.HasAbilityGemModifierEquipped(modifier)),
                    ref reason,
                    UsefulReason.NOT_USEFUL_NO_ABILITIES_GENERATE_MODIFIER_TYPE
                );
            // Also taken when there is no ability or script at all.
            default:
                reason = UsefulReason.USEFUL;
                return true;
        }
    }

    /// <summary>Whether the match as it stands, its board and its players' meters, leaves the consumable anything to do.</summary>
    public bool IsUsefulInBattle(out UsefulReason reason)
    {
        // Here the target is matched by its name, so text works as well as an enum value. Testing
        // the list of names first keeps Parse from seeing a name the enum lacks; such a target
        // becomes None.
        var target = Script?.TriggerVal2.MinVal?.ToString() ?? "";
        var colour = Enum.GetNames<GemType>().Contains(target) ? EnumNames.Parse<GemType>(target) : GemType.None;
        var modifier = Enum.GetNames<GemModifier>().Contains(target)
            ? EnumNames.Parse<GemModifier>(target)
            : GemModifier.None;
        // Set before the switch because EverySideMember writes the reason only on failure and the
        // default case leaves it alone.
        reason = UsefulReason.USEFUL;
        // With no board to look at there is nothing to warn about.
        var board = Board.InstanceOrNull;
        switch (Script?.TriggerScript)
        {
            case "DestroyModifiedGems":
                return Found(
                    board?.HasGemModifierOnBoard(modifier, 0) ?? true,
                    ref reason,
                    UsefulReason.NOT_USEFUL_NO_MODIFERS_OF_TYPE_ON_BOARD
                );
            case "DestroyNumColorGems" or "SwapRandomGemsByColor":
                return Found(
                    board?.HasGemColorOnBoard((DZProto.GemType)(int)colour) ?? true,
                    ref reason,
                    UsefulReason.NOT_USEFUL_NO_GEMS_OF_TYPE_ON_BOARD
                );
            case "FillAbility":
                // If two players have room in a move of the colour and a third has none, the
                // answer is no, with the reason that the ability is already full.
                return EverySideMember(
                    PlayerType.User,
                    colour,
                    ability => ability.CalcRemainingFillAmount() > 0,
                    UsefulReason.NOT_USEFUL_ABILITY_ALREADY_FULL,
                    ref reason
                );
            case "DepleteAbility":
                return EverySideMember(
                    PlayerType.Opponent,
                    colour,
                    ability => ability.CostFilled > 0,
                    UsefulReason.NOT_USEFUL_NO_POINTS_TO_DRAIN,
                    ref reason
                );
            // The level scripts end here, so in battle the verdict of the team check stands for
            // them.
            default:
                return true;
        }
    }

    public string GetUselessTitleLocStr() =>
        ZVNLocalization
            .Get("!!BATTLEWARNING_USELESS_CONSUMABLE_TITLE")
            .Replace("{0}", ConsumableCurrency?.CurrencyName ?? "", StringComparison.Ordinal);

    /// <summary>
    /// USEFUL and MAX_USEFUL_REASONS have no warning and look up an empty key. A new reason needs
    /// its own arm here, or it gets the same.
    /// </summary>
    public static string GetUsefulReasonLocString(UsefulReason reason) =>
        ZVNLocalization.Get(
            reason switch
            {
                UsefulReason.NOT_USEFUL_NO_ABILITIES_OF_TYPE_EQUIPPED =>
                    "!!BATTLEWARNING_USELESS_CONSUMABLE_NO_ABILITIES_OF_TYPE_EQUIPPED",
                UsefulReason.NOT_USEFUL_NO_ABILITIES_GENERATE_MODIFIER_TYPE =>
                    "!!BATTLEWARNING_USELESS_CONSUMABLE_NO_ABILITIES_GENERATE_MODIFIER_TYPE",
                UsefulReason.NOT_USEFUL_ABILITY_ALREADY_FULL =>
                    "!!BATTLEWARNING_USELESS_CONSUMABLE_ABILITY_ALREADY_FULL",
                UsefulReason.NOT_USEFUL_NO_POINTS_TO_DRAIN => "!!BATTLEWARNING_USELESS_CONSUMABLE_NO_POINTS_TO_DRAIN",
                UsefulReason.NOT_USEFUL_NO_GEMS_OF_TYPE_ON_BOARD =>
                    "!!BATTLEWARNING_USELESS_CONSUMABLE_NO_GEMS_OF_TYPE_ON_BOARD",
                UsefulReason.NOT_USEFUL_NO_MODIFERS_OF_TYPE_ON_BOARD =>
                    "!!BATTLEWARNING_USELESS_CONSUMABLE_NO_MODIFERS_OF_TYPE_ON_BOARD",
                UsefulReason.NOT_USEFUL_ABILITY_AT_MIN_LEVEL =>
                    "!!BATTLEWARNING_USELESS_CONSUMABLE_ABILITY_AT_MIN_LEVEL",
                UsefulReason.NOT_USEFUL_ABILITY_AT_MAX_LEVEL =>
                    "!!BATTLEWARNING_USELESS_CONSUMABLE_ABILITY_AT_MAX_LEVEL",
                UsefulReason.NOT_USEFUL_NOT_PINNED => "!!BATTLEWARNING_USELESS_CONSUMABLE_NOT_PINNED",
                _ => "",
            }
        );

    /// <summary>
    /// Null when the consumable has no resolved ability; both switches then take their default
    /// case.
    /// </summary>
    TriggerScriptData? Script => ConsumableAbility?.triggerScriptData;

    /// <summary>
    /// Overwrites the reason either way, so callers can return its result directly.
    /// </summary>
    static bool Found(bool found, ref UsefulReason reason, UsefulReason otherwise)
    {
        reason = found ? UsefulReason.USEFUL : otherwise;
        return found;
    }

    /// <summary>
    /// A side's first player with a move of the colour that can still go that way settles it; players whose moves of
    /// the colour are all at the end of their levels only change the reason.
    /// </summary>
    static bool CanChangeLevel(List<CharacterItem> side, GemType colour, bool raise, out UsefulReason reason)
    {
        // Suppose a side is to be raised: the first player lacks the colour and is skipped, the
        // second has it only at the top level, the third can still rise, so the answer is useful.
        // Without the third, the reason is AT_MAX_LEVEL. If nobody has the colour, or the side is
        // empty, it is NO_ABILITIES_OF_TYPE_EQUIPPED.
        var stuck = raise ? UsefulReason.NOT_USEFUL_ABILITY_AT_MAX_LEVEL : UsefulReason.NOT_USEFUL_ABILITY_AT_MIN_LEVEL;
        var anyStuck = false;
        foreach (var character in side)
        {
            if (!character.HasAbilityColorEquipped(colour, out var aboveMinimum, out var belowMaximum))
                continue;
            // Raising needs a move below its maximum, lowering one above its minimum.
            if (raise ? belowMaximum : aboveMinimum)
            {
                reason = UsefulReason.USEFUL;
                return true;
            }
            anyStuck = true;
        }
        reason = anyStuck ? stuck : UsefulReason.NOT_USEFUL_NO_ABILITIES_OF_TYPE_EQUIPPED;
        return false;
    }

    /// <summary>
    /// Every player of the side must have a move that shares a colour with the target and passes the check. All of
    /// them are looked at, so the last one that fails gives the reason.
    /// </summary>
    static bool EverySideMember(
        PlayerType side,
        GemType colour,
        Func<AbilityState, bool> passes,
        UsefulReason none,
        ref UsefulReason reason
    )
    {
        var useful = true;
        // With no battle, or no players on the side, the loop does not run: the result is true and
        // the reason stays as the caller set it.
        foreach (var player in PuzzleSceneBattle()?.GetTeamPlayers(side) ?? [])
        {
            var matching = player
                .AbilitySet.OfType<AbilityState>()
                .Where(ability => ((int)(ability.Item?.Form?.CostType ?? GemType.None) & (int)colour) > 0)
                .ToList();
            if (matching.Count == 0)
                (useful, reason) = (false, UsefulReason.NOT_USEFUL_NO_ABILITIES_OF_TYPE_EQUIPPED);
            else if (!matching.Any(passes))
                (useful, reason) = (false, none);
        }
        return useful;
    }

    /// <summary>
    /// Gives null when there is no battle or it is not an IBattleGame, which EverySideMember treats
    /// as a side without players.
    /// </summary>
    static IBattleGame? PuzzleSceneBattle() => DZProto.PuzzleScene.Battle as IBattleGame;
}

/// <summary>The consumables, each with the currency that counts how many the player has.</summary>
public sealed class ConsumableDataManager()
    : DataManager<ConsumableDataManager, ConsumableData>(
        "Consumables",
        ConsumableAbilityDataManager.Instance,
        CurrencyDataManager.Instance
    )
{
    /// <summary>
    /// Returns the first matching row, or null if no consumable uses the currency. Rows whose
    /// currency was not resolved are passed over.
    /// </summary>
    public ConsumableData? GetFromCurrencyId(string currencyId) =>
        DatabaseArray.Find(row => row.ConsumableCurrency is { } currency && currency.ID == currencyId);
}

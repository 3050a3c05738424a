/*
 * Answers yes-or-no questions about the match in progress for tutorial conditions, each check
 * taking the condition's text and reading its parameters by position, counted from 1. The answers
 * come from live state held elsewhere, in the battle, the puzzle game and its board; nothing is
 * stored here between calls. Where there is no battle or board to read, the answer is false, so
 * the guards have to stay ahead of the reads that rely on them. Board checks lean on BoardReady,
 * while the zone and class checks also pass through TurnStart, which holds only until the first
 * move of a turn is spent.
 */
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Tutorial.TutorialModuleController;

namespace Vellcourt.Tutorial;

// The checks of a match under way: its board, its moves, its players and their turns.
public static partial class TutorialModuleConditions
{
    /// <summary>The board is the player's to play: a turn is under way and the board is there.</summary>
    static bool BoardReady =>
        InBattle
        && PZGame.InstanceOrNull is { } game
        && !game.IsReady()
        && Battle?.gameState is BattleGameQVA.GameState.PlayerTurn or BattleGameQVA.GameState.PlayerTurnContinue
        && PZGameBoard.InstanceOrNull is not null;

    public static bool Check_LastSpawnedGemInCombo(string _)
    {
        // Without a grid cell the last spawned block can't be looked up among the matches, so the
        // answer is false before the board is searched.
        if (PZGame.InstanceOrNull?.lastSpawnedBlock is not { gridCell: { } cell } || PZGameBoard.InstanceOrNull is null)
            return false;
        var match = TutorialController.FindMatchesInGameBoard().Find(match => match.matches.Contains(cell));
        // The count includes the spawned block's own cell, so passing takes at least one more cell
        // in the same match.
        return match is { matches.Count: > 1 };
    }

    public static bool Check_HasMatch(string text)
    {
        var least = GetIntParameter(1, text, int.MaxValue);
        // The upper bound falls back to the lower one, so a single number asks for an exact size:
        // 4 alone passes only on a match of 4 cells, while 3 and 5 pass on 3, 4 or 5. With neither
        // given, both are int.MaxValue and no real match reaches that.
        var most = GetIntParameter(2, text, least);
        // BoardReady has to come first, since it proves the board exists before Instance is used.
        return BoardReady
            && PZGameBoard.Instance.IsDoneDroppingBlocks(ignoreDroppingAnimation: true)
            && TutorialController
                .FindMatchesInGameBoard()
                .Exists(match => match.matches.Count >= least && match.matches.Count <= most);
    }

    public static bool Check_GemDamage(string _) => false;

    public static bool Check_Combo(string _)
    {
        if (InBattle)
            Log.Error("Need replacement for QJGame.GetComboCount()");
        return false;
    }

    public static bool Check_MatchWrong(string _) => false;

    public static bool Check_UserTeammateAbilityType(string text)
    {
        if (!InBattle || Battle is not { } battle)
            return false;
        var kind = GetStringParameter(1, text, "");
        // The kinds exclude each other: a player with both abilities answers to "Twoway" alone,
        // not to "Offensive" or "Defensive". The spelling and case must match exactly, and any
        // other text gives false.
        return battle
            .GetUserPlayers()
            .OfType<SportsPlayerState>()
            .Any(player =>
                (kind, player.OffensiveAbility is not null, player.DefensiveAbility is not null) switch
                {
                    ("Offensive", true, false) or ("Defensive", false, true) or ("Twoway", true, true) => true,
                    _ => false,
                }
            );
    }

    public static bool Check_AbilityReady(string text)
    {
        if (!InBattle || Battle is not { } battle)
            return false;
        var side = GetPlayerTypeParameter(1, text);
        // The third part of the text is an optional group; null text or too few parts leave it
        // null, which, like an empty one, lets every player of the side through.
        var group = (text ?? "").Split(TutorialModuleData.Separator).ElementAtOrDefault(2)?.Trim();
        foreach (var player in battle.GetTeamPlayers(side))
        {
            // With a group given, a player who has no character is passed over too, because null
            // never equals the group.
            if (group is { Length: > 0 } && player.Character?.Form.SSGroupID != group)
                continue;
            // The first sports player to get past the group filter settles the answer, ready or
            // not, and the loop goes no further. Only players of other types let the search move
            // on to the next one.
            if (player is SportsPlayerState sports)
                return sports.GetCurrentPhaseAbility(battle.CurrentTeam) is { } ability && ability.CanBeUsed();
            if (player.AbilitySet.Any(ability => ability?.CanBeUsed() == true))
                return true;
        }
        return false;
    }

    /// <summary>
    /// An ability in use without an Item counts as active, since its missing isPassive compares as
    /// not true.
    /// </summary>
    static bool Activated(string text, bool passive) =>
        InBattle
        && Battle?.usingAbilityState is { } used
        && used.OwnerPlayer?.Type == GetPlayerTypeParameter(1, text)
        && (used.Item?.isPassive == true) == passive;

    public static bool Check_AbilityActivated(string text) => Activated(text, passive: false);

    public static bool Check_PassiveAbilityActivated(string text) => Activated(text, passive: true);

    public static bool Check_PassiveAbilityReady(string text)
    {
        if (!InBattle || Battle is not { } battle)
            return false;
        var turns = GetIntParameter(2, text, 0);
        // Cooldowns are rounded before the comparison, with halves going to the even number: 2.5
        // becomes 2 and passes a limit of 2, but 3.5 becomes 4 and fails a limit of 3.
        return battle
            .GetTeamPlayers(GetPlayerTypeParameter(1, text))
            .SelectMany(player => player.PassiveAbilitySet.OfType<AbilityState>())
            .Any(ability => Math.Round(ability.CurrentCooldown, MidpointRounding.ToEven) <= turns);
    }

    public static bool Check_HasObstacle(string _) =>
        BoardReady && PZGameBoard.Instance.Blocks.Any(block => block.blockType == BlockType.Obstacle);

    public static bool Check_PlayerType(string text) =>
        InBattle && Battle?.CurrentTeam == GetPlayerTypeParameter(1, text);

    public static bool Check_CharacterRarityInBattle(string text) =>
        InBattle
        && Battle is { } battle
        && battle
            .GetTeamPlayers(GetPlayerTypeParameter(1, text))
            .Any(player => player.Character?.Form.Rarity >= GetIntParameter(2, text, int.MaxValue));

    /// <summary>
    /// The turn count comes first here and the side second, the reverse of
    /// Check_PassiveAbilityReady. An ability locked by a gem doesn't count, however many turns it
    /// has charged.
    /// </summary>
    public static bool Check_AbilityTurnCount(string text)
    {
        if (!InBattle || Battle is not { } battle)
            return false;
        var turns = GetIntParameter(1, text, 5);
        return battle
            .GetTeamPlayers(GetPlayerTypeParameter(2, text))
            .OfType<SportsPlayerState>()
            .Any(player =>
                player.GetCurrentPhaseAbility(battle.CurrentTeam) is { } ability
                && !ability.IsAbilityLockedByGem()
                && ability.chargedTurnCount >= turns
            );
    }

    /// <summary>
    /// The cooldown is compared unrounded, so 5.4 fails the default limit of 5, though
    /// Check_PassiveAbilityReady would pass it with that limit.
    /// </summary>
    public static bool Check_PassiveAbilityTurnCount(string text) =>
        InBattle
        && Battle is { } battle
        && battle
            .GetTeamPlayers(GetPlayerTypeParameter(2, text))
            .SelectMany(player => player.PassiveAbilitySet.OfType<AbilityState>())
            .Any(ability => ability.CurrentCooldown <= GetIntParameter(1, text, 5));

    public static bool Check_HumanOpponentTurnCount(string text)
    {
        GetIntParameter(1, text, 0);
        Log.Error("Need replacement for QJGame.humanOpponentTurnCount");
        return false;
    }

    /// <summary>
    /// With no puzzle game the count is null, and a null comparison is false.
    /// </summary>
    public static bool Check_MatchIgnoredTurnCount(string text) =>
        InBattle && PZGame.InstanceOrNull?.matchIgnoredTurnCount >= GetIntParameter(1, text, 5);

    public static bool Check_PowerGemIgnoredTurnCount(string text) =>
        InBattle && PZGame.InstanceOrNull?.powerGemIgnoredTurnCount >= GetIntParameter(1, text, 5);

    /// <summary>No move of the turn is made yet: the moves left are all the side in turn has.</summary>
    static bool TurnStart(BattleGameQVA battle) =>
        battle.GetMoveLimit() == SportsBattleParams.Instance.GetNumberOfMoves(battle.CurrentTeam == PlayerType.User);

    public static bool Check_PlayerHasZoneBonus(string _)
    {
        if (Battle is not { } battle || !Unlocked(MenuType.ZoneBonus) || !TurnStart(battle))
            return false;
        // The bonus is judged for the focused player of the side in turn, who needs a formation
        // slot with a real sub-zone and a sports form to be graded in it.
        if (
            battle.GetFocusedTeammate((int)battle.CurrentTeam) is not SportsPlayerState focused
            || focused.formationSlot is not { SubZone: not BasketballSubZoneEnum.None } slot
            || focused.Character?.Form is not SportsCharacterData form
        )
            return false;
        var grade = CharacterZoneFlyout.GradeIn(form, slot.SubZone);
        return SportsBattleParams.Instance.GetActionBarAddedPercentZoneGrade(
                battle.CurrentTeam == PlayerType.User,
                grade
            ) > 0;
    }

    /// <summary>
    /// The user's class beats the other's (mode 1), is beaten by it (mode 2), or either (mode 0), between the side in
    /// turn's focused player and his target.
    /// </summary>
    public static bool Check_PlayerHasClassAdvDis(string text)
    {
        var mode = GetIntParameter(1, text, 0);
        if (Battle is not { } battle || !Unlocked(MenuType.RPS) || !TurnStart(battle))
            return false;
        var attacker = battle.GetFocusedTeammate((int)battle.CurrentTeam);
        var target = battle.GetCurrentTarget(attacker);
        // The pair is put in user-first order whoever is in turn, so the mode is read from the
        // user's side. On the opponent's turn the attacker is the opponent's player, and the
        // user's player is the target.
        var (user, other) = attacker?.Type == PlayerType.User ? (attacker, target) : (target, attacker);
        return ClassEdge(user?.Character, other?.Character, mode);
    }

    /// <summary>The opponent's focused player has a move to show him, as his panel shows it.</summary>
    public static bool Check_OpponentHasAbility(string _)
    {
        if (
            Battle is not { } battle
            || LocalPlayer.Match?.QuestOverrides.Get(TutorialQuestOverride.DisableOppAbility, false) == true
            || !Unlocked(MenuType.OpponentAbilities)
            || battle.GetFocusedTeammate((int)PlayerType.Opponent) is not SportsPlayerState opponent
        )
            return false;
        // When the charge phase limit is off, any ability in his set is enough, even if none
        // belongs to the current phase.
        return opponent.GetCurrentPhaseAbility(battle.CurrentTeam) is not null
            || (!BattleGameQVA.UseCharacterChargePhaseLimit && opponent.AbilitySet.Count > 0);
    }

    public static bool Check_StatusEffect(string text)
    {
        var side = GetPlayerTypeParameter(1, text);
        // Leaving the type out gives Unknown, which matches any effect, so the check then asks
        // only whether someone on that side has a status effect at all.
        var type = GetEnumParameter(2, text, StatusEffectData.EffectType.Unknown);
        return InBattle
            && Battle is { } battle
            && battle
                .GetTeamPlayers(side)
                .Any(player =>
                    player
                        .GetStatusEffects()
                        .Any(effect => type == StatusEffectData.EffectType.Unknown || effect.Data?.Type == type)
                );
    }
}

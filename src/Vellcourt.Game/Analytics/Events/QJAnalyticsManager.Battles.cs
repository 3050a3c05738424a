/*
 * Builds the analytics record of a match, of a simulated battle and of smaller battle events.
 * TrackBattleStart opens mBattleTrackInfo, fills it through the helpers and sends it; during the
 * match other calls add pauses, frame rates, moves and consumables to fields. TrackBattleComplete
 * needs that open record: it puts a new one in its place, copies the chosen start values, adds the
 * results, sends it and closes it. Simulated battles keep separate state and run from
 * StartSimBattle through UpdateSimBattleResult to TrackSimBattle.
 */
using System.Globalization;
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Analytics;

// The record of one match, from its first period to its result, and the events of what happens in it.
public sealed partial class QJAnalyticsManager
{
    public const string EventBattleStart = "battle.start";
    public const string EventBattleComplete = "battle.complete";
    public const string EventBattleAction = "ftue_battle_actions";
    public const string EventAutoplay = "autoplay";
    public const string EventPVPAction = "pvp";
    public const string ParamBattleId = "battle_id";
    public const string ParamBattleType = "battle_type";
    public const string ParamLengthMs = "length_ms";
    public const string ParamPauseTimeMs = "pause_time_ms";
    public const string ParamMinFrameRate = "min_frame_rate";
    public const string ParamAvgFrameRate = "avg_frame_rate";
    public const string ParamActionType = "type";

    /// <summary>
    /// Keys that TrackBattleComplete takes from the start record before it writes anything of its
    /// own, so a later write under the same key replaces the copy.
    /// </summary>
    static readonly string[] CopiedStartKeys =
    [
        "mission_number",
        "fame_start",
        "team_1_elo_start",
        "team_2_elo_start",
        "team_2_power",
        "tournament_id",
        "autofill",
        "character_boosts",
        "formation_boosts",
    ];

    /// <summary>
    /// Rule, rating, formation and opening score are copied from the start record and not read
    /// again, so the closing event shows them as they stood when the match began.
    /// </summary>
    static readonly string[] CopiedRuleKeys =
    [
        "rule_mode",
        "team_1_ovr",
        "team_1_off",
        "team_1_def",
        "team_1_formation",
        "team_1_score_start",
        "team_2_ovr",
        "team_2_off",
        "team_2_def",
        "team_2_formation",
        "team_2_score_start",
    ];

    static string? lastMatchTransaction;

    /// <summary>
    /// The open battle record, null when no match is being tracked. Helpers such as
    /// AttachCharacterData and SetLeagueWinLossRecord write to whatever map this field holds, so it
    /// must be set before they are called.
    /// </summary>
    JsonMap? mBattleTrackInfo;
    uint mBattleStartTime;
    uint mBattleLoadingStartTime;
    uint mBattleLoadingTime;
    int mBattlePlayerMovesUsed;
    DateTime mBattleStartDateTime;
    DateTime mBattleEndDateTime;
    double mBattlePauseTimeMS;
    /// <summary>
    /// Starts at 120 because AddBattleFrameRate only ever lowers it; a match that runs faster
    /// throughout still reports 120.
    /// </summary>
    float mBattleMinFPS = 120;
    float mBattleAvgFPSTotal;
    int mBattleAvgFPSCount;
    /// <summary>
    /// Balances at the start of the match, which TrackBattleComplete subtracts from the closing
    /// ones.
    /// </summary>
    int mBattleBeginHardCurrency;
    int mBattleBeginSoftCurrency;

    public string mBattleType { get; private set; } = "";
    public JsonMap? BattleConsumableUsed { get; private set; }

    /// <summary>
    /// Clamped at zero because a negative time has no valid value as a uint.
    /// </summary>
    static uint Timestamp => (uint)Math.Max(0, VQUtils.EpochTime());

    /// <inheritdoc/>
    public void TrackBattleStart()
    {
        // The new map goes into the field first, and the local name below refers to the same map,
        // so what the helpers write through the field is part of the event sent at the end.
        mBattleTrackInfo = [];
        mBattleLoadingStartTime = Timestamp;
        var record = mBattleTrackInfo;
        var game = BattleSceneRegistry.InstanceOrNull?.BattleGame;
        var match = game as BattleGameQVA;
        var stamp = Timestamp.ToString(CultureInfo.InvariantCulture);
        var stateData = PlayerInfoScript.Instance.StateData;
        var quest = stateData.CurrentActiveQuest;
        string battleId;
        // −1 means that no rival's talent is known, in which case the power summed from the
        // characters is left in place further down.
        var rivalTalent = -1;
        if (stateData.IsPVP)
        {
            mBattleType = "PvP";
            var rival = PVPFeature.InstanceOrNull?.Opponent;
            // For rival 77 at time 1000 the ID is "PVP__77__1000". Other matches use the player's
            // name in place of the prefix and the rival.
            battleId = "PVP__" + rival?.ID + "__" + stamp;
            record["opponent_id"] = rival?.ID;
            record["tournament_id"] = PvpFacts.Current.Entry?.TournamentId ?? "";
            record["season_id"] = PvpFacts.Current.Entry?.SeasonId ?? "";
            if (PVPFeature.InstanceOrNull?.IsRevenge == true)
                record["battle_subtype"] = "revenge";
            if (rival is not null)
            {
                record["team_2_elo_start"] = rival.elo;
                rivalTalent = rival.talent;
            }
        }
        else
        {
            if (PvpFacts.Current.Entry is { } entry)
                (record["season_id"], record["tournament_id"]) = (entry.SeasonId, entry.TournamentId);
            // Comes after the tournament entry so that the feud's own ID replaces the entry's
            // under the same key.
            if (stateData.IsFactionFeud && FeudTournamentId() is { } feud)
                record["tournament_id"] = feud;
            mBattleType =
                stateData.IsFightCard ? "fight_card"
                : stateData.IsFactionFeud ? "faction_feud"
                : "PvE";
            if (quest is not null)
            {
                // Checked after the type has been chosen, so a limited-time league overrides fight
                // card, feud and PvE alike.
                if (quest.League?.LimitedTimeLeague == true)
                    mBattleType = "Limited Time Quest";
                record["stage_id"] = quest.ID;
                record["level_difficulty"] = Player.GetGameDifficultyAnalyticsText();
                if (quest.c8.Length > 0)
                    record["mission_number"] = quest.c8;
            }
            else
                record["match_type"] = stateData.IsFactionFeud ? "1v1" : "Unknown";
            battleId = Player.PlayerName + "__" + stamp;
        }
        record["difficulty"] = quest?.Difficulty ?? 0;
        mBattleID = battleId;
        PlayerInfoScript.Instance.currentBattleID = battleId;
        record[ParamBattleId] = battleId;
        record[ParamBattleType] = mBattleType;
        var standing = PVPFeature.InstanceOrNull?.TournamentPlayerData;
        record["fame_start"] = standing?.fame ?? 0;
        record["team_1_elo_start"] = standing?.rankpoint ?? 0;
        if (FactionFacts.Current is { } faction)
            record["id"] = faction.Id;

        var userFormation = match?.GetTeamInfo(0)?.Formation;
        var opponentFormation = match?.GetTeamInfo(1)?.Formation;
        // Goes through the overload for characters, so the user's starting health is their
        // calculated HP. The opponents go through the one for players, which puts the HP of the
        // player states in its place.
        AttachCharacterData([.. stateData.PlayerCharacters], null, true, userFormation);
        if (game is not null)
            AttachCharacterData([.. game.GetTeamPlayers(1)], null, false, opponentFormation);
        // Must follow AttachCharacterData, which writes the sum of the characters' talent under
        // this key and would overwrite the rival's own figure.
        if (rivalTalent >= 0)
            record["team_2_power"] = rivalTalent;
        record["position"] = "attacker";
        if (standing is not null)
        {
            SetProperty("elo_score", standing.rankpoint);
            SetProperty("pvp_points", standing.fame);
        }
        if (match is not null)
        {
            record["rule_mode"] = match.UseFirstToX ? "First To X" : "Clutch Time";
            // Sides are numbered from 0 in the game and from 1 in the keys: side 0 fills
            // "team_1_ovr" and side 1 "team_2_ovr". A missing team gives zeros and an empty
            // formation.
            for (var side = 0; side < 2; side++)
            {
                var team = match.GetTeamInfo(side);
                record[$"team_{side + 1}_ovr"] = team?.OverallRating ?? 0;
                record[$"team_{side + 1}_off"] = team?.OffensiveStat ?? 0;
                record[$"team_{side + 1}_def"] = team?.DefensiveStat ?? 0;
                record[$"team_{side + 1}_formation"] = team?.Formation?.ID ?? "";
            }
        }
        if (game is IScoringGame scoring)
        {
            record["team_1_score_start"] = scoring.GetScore(PlayerType.User);
            record["team_2_score_start"] = scoring.GetScore(PlayerType.Opponent);
        }
        // Boosts are listed character by character without removing repeats, so an ID shared by
        // two characters appears twice. The formation boosts below are listed once each.
        record["character_boosts"] = string.Join(
            ",",
            stateData
                .PlayerCharacters.OfType<CharacterItem>()
                .SelectMany(character => BoostDataManager.Instance.GetActiveBoosts(character.Form, null, MatchMode.ALL))
                .Select(boost => boost.ID)
        );
        record["formation_boosts"] = match is null ? "" : FormationBoostsOf(userFormation, stateData.PlayerCharacters);
        // The match isn't decided yet, so true is passed to keep it from being counted as a loss.
        SetLeagueWinLossRecord(true);
        // Resets pause time and frame rates and notes the clock and the balances, so what was
        // added to those counters before this point doesn't count towards the match.
        SetBattleStartTimeForBattleDataTrack();
        SetLoadingTimeParametersForBattleDataTrack();
        TrackEvent(EventBattleStart, record);
        // int.MinValue and the null IDs tell TrackPVPAction to leave out the reward number, the
        // season and the tournament.
        if (stateData.IsPVP)
            TrackPVPAction("battle", "?", battleId, null, null, int.MinValue, null);
    }

    /// <inheritdoc/>
    public void TrackBattleComplete(
        int gameEndType,
        int starCount,
        int warScore,
        JsonMap? scoreBreakdown,
        string? transactionId
    )
    {
        // Without an open record there is nothing to close. As the record is set to null at the
        // end, a second call for the same match returns here and sends no second event.
        if (mBattleTrackInfo is not { } start || BattleSceneRegistry.InstanceOrNull is null)
            return;
        // Sets mBattleEndDateTime, from which length_ms is worked out below, so it has to run
        // before that.
        SetBattleDurationForBattleDataTrack();
        var game = BattleSceneRegistry.Instance.BattleGame;
        var match = game as BattleGameQVA;
        JsonMap record = [];
        // From here on the helpers write into the closing record, while the opening one stays
        // readable as "start". Swapped any later, the closing characters would land in the old map
        // and be lost to the event.
        mBattleTrackInfo = record;
        foreach (var key in CopiedStartKeys)
            CopyParameter(start, record, key);
        record[ParamBattleType] = mBattleType;
        record["load_time"] = mBattleLoadingTime;
        record["score"] = warScore;
        record["stars"] = starCount;
        var (endRankPoints, endFame) = EndStanding();
        if (endRankPoints >= 0)
        {
            record["team_1_elo_end"] = endRankPoints;
            // What one side gains the other loses, so the rival's closing points follow from the
            // sum: with 1200 and 1100 at the start and 1215 now, the rival ends on 1200 + 1100 −
            // 1215 = 1085. Both start values are needed; with either missing the key is left out.
            if (
                start.GetValueOrDefault("team_1_elo_start") is { } own
                && start.GetValueOrDefault("team_2_elo_start") is { } rival
            )
                record["team_2_elo_end"] = IntOf(own) + IntOf(rival) - endRankPoints;
        }
        record["fame_end"] = endFame;
        record["team_1_elo_end"] = endRankPoints;
        record["outcome"] = gameEndType switch
        {
            1 => "win",
            3 => "quit",
            _ => "lose",
        };
        if (game is not null)
        {
            AttachCharacterData([.. game.GetTeamPlayers(0)], null, true, match?.GetTeamInfo(0)?.Formation);
            AttachCharacterData([.. game.GetTeamPlayers(1)], null, false, match?.GetTeamInfo(1)?.Formation);
        }
        // AttachCharacterData has just written the present health under the start key. It is moved
        // to the end key, and the start key is then filled from the opening record: with 900 at
        // the start and 250 now, health_start is 900 and health_end 250. The order matters, since
        // copying first would lose the closing figure.
        for (var side = 1; side <= 2; side++)
        {
            record[$"team_{side}_health_end"] = record.GetValueOrDefault($"team_{side}_health_start");
            record.Remove($"team_{side}_health_start");
            CopyParameter(start, record, $"team_{side}_health_start");
        }
        // Cleared once it has been written, so that the next match doesn't report these
        // consumables again.
        if (BattleConsumableUsed is not null)
        {
            record["resources_change"] = Json.Serialize(BattleConsumableUsed);
            BattleConsumableUsed = null;
        }
        record["level_difficulty"] = Player.GetGameDifficultyAnalyticsText();
        record["position"] = "attacker";
        record[ParamBattleId] = mBattleID;
        record[ParamLengthMs] = (long)(mBattleEndDateTime - mBattleStartDateTime).TotalMilliseconds;
        record[ParamPauseTimeMs] = mBattlePauseTimeMS;
        // With no samples the lowest rate would be the initial 120 and the average a division by
        // zero, so both keys are left out. The casts drop the fraction: 59.9 becomes 59.
        if (mBattleAvgFPSCount > 0)
        {
            record[ParamMinFrameRate] = (int)mBattleMinFPS;
            record[ParamAvgFrameRate] = (int)(mBattleAvgFPSTotal / mBattleAvgFPSCount);
        }
        // Closing balance minus opening balance, so spending gives a negative number: from 500 to
        // 450 is −50.
        record["hard_currency_change"] = Resources.HardCurrency - mBattleBeginHardCurrency;
        record["soft_currency_change"] = Resources.SoftCurrency - mBattleBeginSoftCurrency;
        record["transaction_id"] = lastMatchTransaction;
        record["num_turns"] = game?.TurnCount ?? 0;
        record["locked_states"] = game?.boardLockCount ?? 0;
        // Moves made by hand and by autoplay together; num_auto_moves below is the part made by
        // autoplay. With 12 and 5, num_moves is 17.
        record["num_moves"] = (game?.moveCount ?? 0) + (game?.autoplayMoveCount ?? 0);
        record["num_auto_moves"] = game?.autoplayMoveCount ?? 0;
        record["difficulty"] = PlayerInfoScript.Instance.StateData.CurrentActiveQuest?.Difficulty ?? 0;
        foreach (var key in CopiedRuleKeys)
            CopyParameter(start, record, key);
        if (match is not null)
        {
            record["num_abilities_used"] = match.GetTeamInfo(0)?.AbilitiesUsedCount ?? 0;
            record["num_abilities_charged"] = match.GetTeamInfo(0)?.AbilitiesChargedCount ?? 0;
            record["overtimes"] = match.GamePeriod - BattleGameQVA.GAME_PERIOD_COUNT;
        }
        if (game is IScoringGame scoring)
        {
            record["team_1_score_end"] = scoring.GetScore(PlayerType.User);
            record["team_2_score_end"] = scoring.GetScore(PlayerType.Opponent);
        }
        // Only end type 1 counts as a win, so quitting adds a loss to the league record just as
        // losing does.
        SetLeagueWinLossRecord(gameEndType == 1);
        record["replay"] = -1;
        SetGemBreaks(record);
        TrackEvent(EventBattleComplete, record);
        lastMatchTransaction = null;
        mBattleTrackInfo = null;
    }

    /// <summary>One side's characters: one description each, and the side's size, health and power.</summary>
    public void AttachCharacterData(
        CharacterItem?[] characters,
        JsonMap? record,
        bool isSide1,
        FormationData? formation
    )
    {
        // The results go into the open battle record, so outside a match the call does nothing.
        if (mBattleTrackInfo is not { } target)
            return;
        var prefix = isSide1 ? "team_1_" : "team_2_";
        JsonList loadout = [];
        var (count, health, power) = (0, 0, 0);
        // The mode that the open screens are set for; with no screens up, the match's own.
        var mode = Ui.UIManager.InstanceOrNull is not null
            ? Hub.PreMatchUtils.GetGameMode()
            : PlayerInfoScript.Instance.StateData.matchMode;
        // The index is also the character's place in the formation. An empty place is skipped but
        // keeps its number: characters at places 0 and 2 become char_1 and char_3, with a size of
        // 2.
        for (var i = 0; i < characters.Length; i++)
        {
            if (characters[i] is not { } character)
                continue;
            var description = new JsonMap
            {
                ["id"] = character.Form.ID,
                ["class"] = character.GetClassName(),
                ["level"] = character.Level,
                ["power"] = character.Talent.ToString(CultureInfo.InvariantCulture),
                ["gear_level"] = character.GearLevel,
            };
            var side = isSide1 ? PlayerType.User : PlayerType.Opponent;
            description["boosts"] = string.Join(
                ",",
                BoostDataManager.Instance.GetActiveBoosts(character.Form, side, mode).Select(boost => boost.ID)
            );
            if (character.WeaponSet is { } weapons)
                DescribeWeapons(weapons, description);
            // Zone efficiency depends on the place in the formation, so it is given only when the
            // formation has a slot for this index and the character has sports data.
            if (formation?.GetLayout()?.GetSlot(i) is { } slot && character.Form is SportsCharacterData sports)
                description["zen"] = sports.GetZoneEfficiency((int)slot.SubZone);
            loadout.Add(description);
            target[prefix + "char_" + (i + 1)] = Json.Serialize(description);
            count++;
            health += character.CalculateCurrentHP();
            power += character.Talent;
        }
        target[prefix + "loadout"] = Json.Serialize(loadout);
        target[prefix + "size"] = count;
        target[prefix + "health_start"] = health;
        target[prefix + "power"] = power;
    }

    public void AttachCharacterData(PlayerState[] players, JsonMap? record, bool isSide1, FormationData? formation)
    {
        AttachCharacterData(
            [.. players.Select(player => (CharacterItem?)player.Character)],
            record,
            isSide1,
            formation
        );
        // Has to follow the call above, which wrote the characters' calculated HP under this key.
        // The players' HP replaces it, which is what lets TrackBattleComplete read the closing
        // health from here.
        if (mBattleTrackInfo is { } target)
            target[(isSide1 ? "team_1_" : "team_2_") + "health_start"] = players.Sum(player => player.HP);
    }

    /// <summary>
    /// Rank points and fame after the match: for PVP those its reward brings, otherwise the tournament's standing;
    /// −1 rank points and no fame when neither is known.
    /// </summary>
    (int RankPoints, int Fame) EndStanding()
    {
        var pvp = PVPFeature.InstanceOrNull;
        var standing = pvp?.TournamentPlayerData;
        if (mBattleType != "PvP")
            return (standing?.rankpoint ?? -1, standing?.fame ?? 0);
        // A PvP match without a reward has no known result, so −1 tells the caller not to work out
        // the rival's points.
        if (pvp?.PVPBattleReward is not { } reward)
            return (-1, 0);
        SetProperty("elo_score", reward.rankpoint);
        SetProperty("pvp_points", reward.famepoint);
        // The rank points come as a new total but the fame as a change: 500 fame with a delta of
        // 20 gives 520. With no standing the delta alone is returned.
        return (reward.rankpoint, (standing?.fame ?? 0) + reward.famepointdelta);
    }

    /// <summary>
    /// The formation's boosts that the user's players bring on, each once: those for every role, and those whose roles
    /// are all among some player's roles as the formation's first place reads them.
    /// </summary>
    static string FormationBoostsOf(FormationData? formation, IEnumerable<CharacterItem?> characters)
    {
        if (formation is null)
            return "";
        var slot = formation.GetLayout()?.GetSlot(0);
        List<FormationBoostData> qualifying = [];
        foreach (var character in characters.OfType<CharacterItem>())
        {
            // Without a slot the role list is empty, and then only boosts for all roles, or with
            // no target roles, can qualify.
            var roles = (slot?.GetRestrictedCharacterCategories(character.Form) ?? [])
                .Select(category => category.ID)
                .ToList();
            foreach (var boost in formation.GetBoosts())
            {
                // All is true for an empty list, so a boost whose TargetRoles is null or empty
                // qualifies for any character. The Contains check keeps a boost that several
                // characters bring on from being listed again.
                if (
                    (boost.IsTargetingAllRoles() || (boost.TargetRoles ?? []).All(roles.Contains))
                    && !qualifying.Contains(boost)
                )
                    qualifying.Add(boost);
            }
        }
        return string.Join(",", qualifying.Select(boost => boost.ID));
    }

    /// <summary>A feud's match is named by both teams, the one that sorts first ahead.</summary>
    static string? FeudTournamentId()
    {
        var feud = FactionFeudFeature.InstanceOrNull?.Manager;
        if (feud?.curAllianceMatchup is not { } own || feud.curOpponentMatchup is not { } other)
            return null;
        // Sorting makes the name independent of whose side is "own": teams "t9" and "t2" give
        // "t2:t9" either way round.
        var (first, second) =
            string.Compare(own.teamID, other.teamID, StringComparison.CurrentCulture) <= 0
                ? (own.teamID, other.teamID)
                : (other.teamID, own.teamID);
        return $"{first}:{second}";
    }

    /// <summary>
    /// Record values are stored as objects, so they are converted and not cast. Null counts as 0; a
    /// number outside the range of int throws an OverflowException.
    /// </summary>
    static int IntOf(object? value) => Convert.ToInt32(value ?? 0, CultureInfo.InvariantCulture);

    /// <summary>Each weapon slot's key holds the weapons of every occupied slot up to its own.</summary>
    static void DescribeWeapons(IReadOnlyList<WeaponItem?> weapons, JsonMap description)
    {
        string? running = null;
        // An entry is ID, variant and level. With weapon A (variant 1, level 3) in the first slot,
        // nothing in the second and B (variant 0, level 5) in the third, weapon1 is "A_1_3",
        // weapon3 is "A_1_3,B_0_5" and there is no weapon2.
        for (var w = 0; w < weapons.Count; w++)
        {
            if (weapons[w] is not { } weapon)
                continue;
            var variant = weapon.VariantNo;
            if (variant < 0)
            {
                Log.Warning($"Weapon variant No is Negative!!! [{variant}]  ID [{weapon.Weapon?.ID}]");
                variant = 0;
            }
            var entry = weapon.Weapon?.ID + "_" + variant + "_" + weapon.Level;
            running = running is null ? entry : running + "," + entry;
            description["weapon" + (w + 1)] = running;
        }
    }

    /// <summary>
    /// The board's counts of what was broken: each colour by name, the line, area and colour-clear power gems by kind,
    /// and each power combination made, with "_" for "+". Into the battle record when no destination is given.
    /// </summary>
    public void SetGemBreaks(JsonMap? destination = null)
    {
        if ((destination ?? mBattleTrackInfo) is not { } target || DZProto.PZGameBoard.InstanceOrNull is not { } board)
            return;
        // Colours have a key each and are simply set. Several power gem types can share a kind, so
        // those are summed: line gems counted 3 and 2 give "directional" 5. The first matching
        // flag decides, so a type with both the line and the area flag counts as a line.
        foreach (var (type, count) in board.DestroyedColorTally)
        {
            if (type.IsColoredGem())
                target[type.ToString().ToLowerInvariant()] = count;
            else if ((type & DZProto.GemType.Power_ClearLine) != 0)
                Add("directional", count);
            else if ((type & DZProto.GemType.Power_ClearArea) != 0)
                Add("area", count);
            else if ((type & DZProto.GemType.Power_ClearColor) != 0)
                Add("color", count);
        }
        foreach (var (combo, count) in board.PowerCombosTally)
            target[combo.Replace('+', '_')] = count;

        // Builds on what the map already holds, so a second call with the same map would count the
        // power gems twice, while colours and combinations would only be overwritten.
        void Add(string key, int count) => target[key] = IntOf(target.GetValueOrDefault(key)) + count;
    }

    /// <summary>
    /// Adds the league's ID, wins and losses to the open record, for PvE quests outside the
    /// tutorial line. If the progression data are missing, only the ID is written.
    /// </summary>
    public void SetLeagueWinLossRecord(bool isWin)
    {
        var stateData = PlayerInfoScript.Instance.StateData;
        if (
            mBattleTrackInfo is not { } record
            || stateData.matchMode != MatchMode.PVE
            || stateData.CurrentActiveQuest is not { } quest
        )
            return;
        if (quest.League is not { } league || league.QuestLine == QuestLineEnum.Tutorial)
            return;
        record["league"] = league.ID;
        if (QuestFeature.InstanceOrNull?.PVEProgressionData is not { } progress)
            return;
        progress.GetLeagueQuestCompletedRate(quest.Difficulty, league, out _, out var played);
        // A quest counts as won once it has any stars. With 5 played and 3 won, the losses are 2
        // when isWin is true and 3 when it is false, the extra one being the match in hand.
        var wins = progress.GetLeagueStarCounts(quest.Difficulty, league).Count(stars => stars > 0);
        record["league_wins"] = wins;
        record["league_losses"] = played - wins + (isWin ? 0 : 1);
    }

    public void SetWinForBattleDataTrack(int gameEndType)
    {
        if (mBattleTrackInfo is { } record)
            record["outcome"] = gameEndType switch
            {
                1 => "Win",
                3 => "Quit",
                _ => "Lose",
            };
    }

    /// <summary>
    /// Reads the open record, so it returns an empty string once TrackBattleComplete has closed the
    /// match, even if mBattleID still holds a value.
    /// </summary>
    public string GetStoredBattleID() => mBattleTrackInfo?.GetValueOrDefault(ParamBattleId) as string ?? "";

    /// <summary>
    /// Takes seconds and keeps milliseconds, so 1.5 adds 1500. The sum goes back to zero when the
    /// next battle's start time is set.
    /// </summary>
    public void AddBattlePauseTime(float seconds) => mBattlePauseTimeMS += seconds * 1000;

    /// <summary>What the next battle record will say was paused, in milliseconds.</summary>
    public double BattlePauseTimeMS => mBattlePauseTimeMS;

    /// <summary>
    /// Counts uses by consumable ID: the first use creates the map and the entry, and a second
    /// makes it 2. The map is kept apart from the battle record until TrackBattleComplete writes it
    /// out.
    /// </summary>
    public void AddBattleConsumableUsed(int slotIndex, string consumableID)
    {
        BattleConsumableUsed ??= [];
        BattleConsumableUsed[consumableID] =
            Convert.ToInt32(BattleConsumableUsed.GetValueOrDefault(consumableID) ?? 0) + 1;
    }

    public void SetBattleStartTimeForBattleDataTrack()
    {
        mBattleStartTime = Timestamp;
        mBattleStartDateTime = VQUtils.ServerTimeUtc;
        mBattlePauseTimeMS = 0;
        mBattleAvgFPSCount = 0;
        mBattleMinFPS = 120;
        mBattleAvgFPSTotal = 0;
        if (PlayerInfoScript.InstanceOrNull is not null)
            (mBattleBeginHardCurrency, mBattleBeginSoftCurrency) = (Resources.HardCurrency, Resources.SoftCurrency);
    }

    /// <summary>The seconds from the start of the battle's loading to its first period.</summary>
    public void SetLoadingTimeParametersForBattleDataTrack() =>
        mBattleLoadingTime = mBattleTrackInfo is null ? 0 : (uint)Math.Max(0, BattleGameQVA.elapsedTime);

    /// <summary>
    /// The end time is set even when no record is open; only the duration needs one.
    /// </summary>
    public void SetBattleDurationForBattleDataTrack()
    {
        if (mBattleTrackInfo is { } record)
            record["duration"] = Timestamp - mBattleStartTime;
        mBattleEndDateTime = VQUtils.ServerTimeUtc;
    }

    public void AddBattlePlayerMovesUsed()
    {
        mBattlePlayerMovesUsed++;
        if (mBattleTrackInfo is { } record)
            record["abilities_used"] = mBattlePlayerMovesUsed;
    }

    /// <summary>
    /// Replaces the open record with an empty one, dropping what had been gathered, and sends
    /// nothing. TrackBattleComplete will then accept the match but find no start values to copy.
    /// </summary>
    public void SetParametersForBattleDataTrack() => mBattleTrackInfo = [];

    /// <summary>The frame rate of a stretch of the match.</summary>
    public void AddBattleFrameRate(float low, float average)
    {
        mBattleMinFPS = Math.Min(mBattleMinFPS, low);
        mBattleAvgFPSTotal += average;
        mBattleAvgFPSCount++;
    }

    public void TrackPVPAction(
        string? action,
        string? transactionId,
        string? playId,
        string? seasonId,
        string? tournamentId,
        int rewardNumber,
        JsonMap? extras
    )
    {
        var parameters = new JsonMap
        {
            ["action"] = action,
            ["transaction_id"] = transactionId,
            ["play_id"] = playId,
        };
        // If either ID is given both keys are written, the missing one as null. With neither, the
        // event has no such keys at all.
        if (seasonId is not null || tournamentId is not null)
            (parameters["season_id"], parameters["tournament_id"]) = (seasonId, tournamentId);
        if (rewardNumber != int.MinValue)
            parameters["reward_number"] = rewardNumber;
        // Added last, so an extra with the same key replaces the value set above.
        foreach (var (key, value) in extras ?? [])
            parameters[key] = value;
        TrackEvent(EventPVPAction, parameters);
    }

    /// <inheritdoc/>
    public void TrackBattleAction(string actionType)
    {
        // These events are sent only until all tutorials are complete. If the tutorial feature
        // doesn't exist the comparison with true fails, and the event is sent.
        if (TutorialFeature.InstanceOrNull?.controller.AreAllTutorialsComplete == true)
            return;
        // An action can come before any battle has set an ID. The one made here is kept in the
        // field, so the actions that follow share the same play_id.
        if (string.IsNullOrEmpty(mBattleID) && PlayerInfoScript.InstanceOrNull is not null)
            mBattleID = Player.PlayerName + "__" + Timestamp.ToString(CultureInfo.InvariantCulture);
        var parameters = new JsonMap
        {
            [ParamActionType] = actionType,
            ["play_id"] = mBattleID,
            ["map_name"] = PlayerInfoScript.InstanceOrNull is not null
                ? PlayerInfoScript.Instance.StateData.CurrentActiveQuest?.ID ?? "unknown"
                : "unknown",
        };
        if (BattleGameQVA.InstanceOrNull?.GetTeamInfo(0) is { } team)
        {
            parameters["num_abilities_used"] = team.AbilitiesUsedCount;
            parameters["num_abilities_charged"] = team.AbilitiesChargedCount;
        }
        // The counts go into this event's own map, so the open battle record isn't touched.
        SetGemBreaks(parameters);
        TrackEvent(EventBattleAction, parameters);
    }

    public void TrackAutoplay(bool autoplayOn, float battleSpeed) =>
        TrackEvent(
            EventAutoplay,
            new()
            {
                ["play_id"] = mBattleID ?? "",
                ["auto_battle_on"] = autoplayOn,
                ["battle_speed"] = battleSpeed,
            }
        );

    public const string EventSimBattle = "battle_sim";
    const int SimLootPositions = 10;

    JsonMap? simBattleDict;
    /// <summary>
    /// Entry k counts the simulated results that brought more than k of the listed rewards.
    /// </summary>
    readonly int[] simLootCount = new int[SimLootPositions];
    List<RewardRangeEntry>? simLootRewards;

    /// <inheritdoc/>
    public void StartSimBattle(
        int simulationCount,
        QuestData quest,
        int difficulty,
        List<RewardRangeEntry>? lootRewards
    ) =>
        StartSimBattle(
            quest.ID,
            simulationCount,
            difficulty,
            quest.League?.IsFightCard == true ? "Invasion"
                : quest.League?.LimitedTimeLeague == true ? "Limited Time Quest"
                : "PvE",
            lootRewards
        );

    /// <inheritdoc/>
    public void StartSimBattle(
        int simTicketsUsed,
        LeagueData league,
        int difficulty,
        List<RewardRangeEntry>? lootRewards
    ) => StartSimBattle(league.ID, simTicketsUsed, difficulty, "Invasion", lootRewards);

    /// <summary>
    /// Starts a new run with empty counts; a run that was begun but not yet sent is dropped. With a
    /// null reward list UpdateSimBattleResult does nothing, and the event goes out without loot
    /// counts.
    /// </summary>
    void StartSimBattle(string mapName, int count, int difficulty, string mode, List<RewardRangeEntry>? lootRewards)
    {
        simBattleDict = new()
        {
            ["map_name"] = mapName,
            ["concurrent_sims"] = count,
            ["difficulty"] = difficulty,
            ["mode"] = mode,
        };
        Array.Clear(simLootCount);
        simLootRewards = lootRewards;
    }

    /// <inheritdoc/>
    public void UpdateSimBattleResult(List<RewardEntry> rewards)
    {
        if (simLootRewards is null)
            return;
        // Starts at zero for each result and moves on only at a listed reward. Two results with 3
        // and 1 such rewards leave the counts 2, 1, 1. Matches beyond the tenth are ignored, which
        // keeps the index inside the array.
        var position = 0;
        foreach (var reward in rewards)
        {
            if (
                position < SimLootPositions
                && simLootRewards.Exists(loot => loot.Entry.GetItemID() == reward.GetItemID())
            )
                simLootCount[position++]++;
        }
    }

    public void TrackSimBattle(string battleId)
    {
        if (simBattleDict is not { } record)
        {
            Vellcourt.Engine.Log.Warning("QJAnalytics: NO Sim Battle Information");
            return;
        }
        record["transaction_id"] = battleId;
        // Each result fills the counts from the front without gaps, so nothing follows the first
        // zero and the loop can stop there. Counts of 2, 1, 1 give loot_box1_opens to
        // loot_box3_opens.
        for (var k = 1; k <= SimLootPositions && simLootCount[k - 1] > 0; k++)
            record["loot_box" + k.ToString(CultureInfo.InvariantCulture) + "_opens"] = simLootCount[k - 1];
        TrackEvent(EventSimBattle, record);
        (simBattleDict, simLootRewards) = (null, null);
    }

    /// <inheritdoc/>
    public void TrackTower(string action, QuestData? quest)
    {
        var parameters = new JsonMap { ["action"] = action };
        // Only these two actions carry the battle and the tower, and only when the quest has a
        // league. Any other action is sent with its name alone.
        if (action is "start play" or "end play" && quest?.League is { } league)
        {
            parameters["play_id"] = mBattleID;
            parameters["tower_id"] = league.ID;
            parameters["tower_node"] = quest.GetNodeNumberInLeague();
            parameters["tower_size"] = league.Quests.Count;
            // The three time values are added together or not at all: the league's reset time must
            // parse and must still have a next reset.
            if (
                ZVNISO8601.TryParse(league.ProgressResetTimeStr, out var reset)
                && reset.GetTimeSpanToNextReset() is { } untilReset
            )
            {
                parameters["reset_timer_remaining"] = untilReset.TotalSeconds;
                parameters["start_time"] = PlayerInfoScript.BuildSeasonDaysString((int)league.GetStartTimestamp());
                parameters["end_time"] = PlayerInfoScript.BuildSeasonDaysString(
                    (int)league.GetEndTimestamp(refresh: false)
                );
            }
        }
        TrackEvent(EventTower, parameters);
    }
}

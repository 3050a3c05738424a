/*
 * Prepares the record of a match, announces its start to the server, and reports its result when
 * it is over. SetGameStateData stores the record that StartMatch and EndMatch later read from
 * PlayerInfoScript, so it has to run first. StartMatch goes through the server, or straight on
 * when told to skip it, and FinishStartMatch then loads the scene and updates the quest progress.
 * The skip choice is kept in a field until EndMatch, which either settles the result locally or
 * sends it and leaves the rest to OnEndMatchReply.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;
using GameEndType = Vellcourt.Battle.BattleGameQVA.GameEndType;

namespace ZVN.GameFeatures;

/// <summary>The road of a match to and from the server: its record, its start, and the report of its end.</summary>
public sealed class BattleManager
{
    const int QuestLocked = (int)CordavelErrorCode.PVEPROGRESSQUESTLOCKED;

    /// <summary>
    /// Set by StartMatch and read by EndMatch, so a match that began without the server also ends
    /// without it.
    /// </summary>
    bool skipServerCall;

    static BattleServerController Server => MatchFeature.Instance.BattleServer;

    static BattleManager Current => CoreGameFeature.Instance.battle;

    /// <summary>The match record of a quest, without overrides; nothing without a quest.</summary>
    public static void SetGameStateData(object? quest)
    {
        if (quest is QuestData questData)
            Current.SetGameStateData(questData, null);
    }

    /// <summary>Starts the current match through the server and loads the battle scene.</summary>
    public static void StartMatch(MessageCallback callback) => Current.StartMatch(false, callback, false);

    /// <summary>The match record for a quest, with the player's selected team against the quest's opponents.</summary>
    public void SetGameStateData(QuestData questData, TutorialQuestOverrideDict? overrides)
    {
        var players = FormationsFeature.InstanceOrNull?.Loadouts.SelectedLoadoutItem?.Characters ?? [];
        // The query is deferred: the opponents are created when the sequence is enumerated, not on
        // this line, and a quest without waves gives none.
        var opponents = (questData.Waves ?? [])
            .SelectMany(wave => wave.Loadouts)
            .Select(loadout => (CharacterItem?)CharacterItem.Create().Populate(loadout, false));
        var stateData = new GameStateData(MatchMode.PVE, questData, players, opponents, overrides: overrides);
        PlayerInfoScript.Instance.StateData = stateData;
        // Looks at the first slot only; if that slot is empty, the current character stays as it
        // was.
        if (stateData.PlayerCharacters.FirstOrDefault() is { } first)
            PlayerInfoScript.Resources.SetCurrentCharacter(first);
        PlayerInfoScript.Instance.SaveQJ();
    }

    /// <summary>Starts the current match: the server hears of it first unless told to keep off it.</summary>
    public void StartMatch(bool skipServerCall, MessageCallback? callback, bool skipLoadBattleScene)
    {
        this.skipServerCall = skipServerCall;
        var stateData = PlayerInfoScript.Instance.StateData;
        var quest = stateData.CurrentActiveQuest;
        // OfType drops empty slots, so the server gets only the characters that are present.
        // Without a quest the values below fall back to difficulty 0, "Default" and "Unknown".
        var ids = stateData.PlayerCharacters.OfType<CharacterItem>().Select(character => character.Form.ID).ToArray();
        var difficulty = quest?.Difficulty ?? 0;
        var league = quest?.League;
        var bookId = league?.BookID is { } book ? book : "Default";
        var leagueId = league?.ID ?? "Default";
        var questId = quest?.ID ?? "Unknown";
        var matchType = stateData.IsPVP ? "pvp" : "pve";
        var loadoutIndex = stateData.GetPlayerLoadouts().SelectedIndex;
        // At most three consumables are sent; without the consumable feature the value is null,
        // not an empty array.
        var consumables = ConsumableFeature.InstanceOrNull?.SelectedConsumableIDs.Take(3).ToArray();
        if (skipServerCall)
        {
            // Counts as a success with no server data, and runs the callback before StartMatch
            // returns.
            FinishStartMatch(quest, difficulty, true, null, callback, skipLoadBattleScene);
            return;
        }
        Server.StartMatch(
            ids,
            matchType,
            bookId,
            difficulty,
            leagueId,
            questId,
            consumables,
            loadoutIndex,
            true,
            (success, data) =>
            {
                if (success)
                {
                    FinishStartMatch(quest, difficulty, true, data, callback, skipLoadBattleScene);
                    return;
                }
                // A refused start loads no scene and leaves the quest progress alone. The callback
                // is handed on to ProcessServerError and reports failure when that runs it; -1
                // stands in when no response is stored.
                var code =
                    JUMultiplayer.Instance.GetMessageResponse(BattleServerController.START_MATCH)?.errorCode ?? -1;
                JUMultiplayer.Instance.ProcessServerError(code, () => callback?.Invoke(false, data));
            }
        );
    }

    public void FinishStartMatch(
        QuestData? quest,
        int difficulty,
        bool success,
        JsonMap? data,
        MessageCallback? callback,
        bool skipLoadBattleScene
    )
    {
        if (!skipLoadBattleScene && SceneFlowManager.InstanceOrNull is not null)
            SceneFlowManager.Instance.LoadBattleScene();
        if (quest is not null && QuestFeature.InstanceOrNull is { } quests)
        {
            // The progress changes when the match starts, whatever its result will be, and the
            // quest and its league lose their new label here. One save after the three changes
            // covers them together.
            var progress = quests.PVEProgressionData;
            progress.AddQuestToCompList(difficulty, quest, 0, -1);
            progress.RemoveQuestFromNewList(difficulty, quest, QJPVEProgressionData.NEW_LABEL_KEY);
            progress.RemoveLeagueFromNewList(difficulty, quest.League, QJPVEProgressionData.NEW_LABEL_KEY);
            PlayerInfoScript.Instance.SaveQJ();
        }
        callback?.Invoke(success, data);
    }

    /// <summary>
    /// Takes both teams from the registered battle. Without one the lists are empty, so no
    /// character is reported and a win has no knocked-out player to lose a star for.
    /// </summary>
    public void EndMatch(GameEndType matchEndType, JsonMap? battleStats, Action? callback)
    {
        var game = BattleSceneRegistry.InstanceOrNull?.BattleGame;
        EndMatch(game?.GetUserPlayers() ?? [], game?.GetOpponentPlayers() ?? [], matchEndType, battleStats, callback);
    }

    /// <summary>Reports how the match ended, with each character's health and the user side's statistics.</summary>
    public void EndMatch(
        List<PlayerState> userPlayers,
        List<PlayerState> opponentPlayers,
        GameEndType matchEndType,
        JsonMap? battleStats,
        Action? callback
    )
    {
        var stateData = PlayerInfoScript.Instance.StateData;
        var quest = stateData.CurrentActiveQuest;
        var (questId, leagueId, bookId) = ("Unknown", "Default", "Default");
        var win = matchEndType == GameEndType.win;
        var difficulty = stateData.GetCurrentQuestDifficulty();
        var stars = StarsOf(win, userPlayers);
        // The loot requirement follows the stars: a win with two stars sends TwoLootDropReq, and a
        // loss, having no stars, sends 0.
        var lootGems = stars switch
        {
            1 => MiscParams.OneLootDropReq,
            2 => MiscParams.TwoLootDropReq,
            3 => MiscParams.ThreeLootDropReq,
            _ => 0,
        };
        var playerTalent = stateData.PlayerCharacters.Sum(character => character?.Talent ?? 0);
        var opponentTalent = stateData.OpponentCharacters.Sum(character => character?.Talent ?? 0);

        List<string> ids = [];
        List<int> damages = [];
        Dictionary<string, int> dealt = [];
        // Puts standing characters first in team order and knocked-out ones after them in reverse.
        // For A, B, C, D with B and D down, the backward walk gives D, then C D, then C D B, then
        // A C D B. The ids and damages are changed at the same position each time, because the
        // server call passes them as two parallel arrays.
        foreach (var player in Enumerable.Reverse(userPlayers))
        {
            // Characters that the player's resources do not hold are left out of the ids, the
            // damages and the dealt totals.
            if (
                player.Character is not { } character
                || PlayerInfoScript.Resources.GetCharacter(character.Form.ID) is null
            )
                continue;
            var damage = DamageOf(player);
            if (player.HP < 1 && player.MaxHP > 0)
            {
                ids.Add(character.Form.ID);
                damages.Add(damage);
            }
            else
            {
                ids.Insert(0, character.Form.ID);
                damages.Insert(0, damage);
            }
            dealt[character.Form.ID] = player.totalDamageDealt;
        }

        string matchType;
        List<float> opponentDamage = [];
        List<string> opponentIds = [];
        if (stateData.IsPVP)
            matchType = "pvp";
        else if (stateData.IsFactionFeud)
        {
            matchType = "ff";
            foreach (var player in opponentPlayers)
            {
                // This is the share of health left, not lost: 250 of 1000 gives 0.25. A character
                // with 0 health gives 0, since the division would yield NaN or infinity.
                opponentDamage.Add(player.Character.HP == 0 ? 0 : (float)player.HP / player.Character.HP);
                opponentIds.Add(player.Character.Form.ID);
            }
        }
        else
        {
            matchType = "pve";
            // Only this branch sends the quest and book ids; the other match types keep "Unknown"
            // and "Default".
            questId = quest?.ID ?? questId;
            if (quest?.League is { } league)
            {
                leagueId = league.ID;
                if (!string.IsNullOrEmpty(league.BookID))
                    bookId = league.BookID;
            }
        }
        PostMatchUtils.SetEndType(matchEndType);
        // Applies to all match types, so a pvp or ff match whose record has a quest with a league
        // reports that league too.
        leagueId = quest?.League?.ID ?? leagueId;
        JUWaitIndicator.InstanceOrNull?.ClearColorBG = true;

        // The counts are read now and captured by the reply's callback, so the later report does
        // not depend on the battle still being registered. Another kind of game, or none, counts
        // as 0.
        var played = BattleSceneRegistry.InstanceOrNull?.BattleGame as BattleGameQVA;
        // The moves of a game left to the auto-battle are the player's game's moves too, as its blasts and the game
        // itself count for him.
        var (moves, blasted) = (
            (played?.moveCount ?? 0) + (played?.autoplayMoveCount ?? 0),
            played?.powerBlastCount ?? 0
        );
        var battleId = GameAnalytics.Instance.GetStoredBattleID();
        var loadoutIndex = stateData.GetPlayerLoadouts().SelectedIndex;
        // The end type is already set above, so the local result and the quest rewards are settled
        // after it, as they would be for a reported match.
        if (skipServerCall)
        {
            PostMatchUtils.EndMatchResultReceived(null);
            PostMatchUtils.SetClientQuestRewards(quest, win);
            return;
        }
        // The result is sent as 1 for a win, -1 for a quit and 0 for any other end. The reply's
        // own arguments are ignored, because OnEndMatchReply reads the stored message response
        // instead.
        Server.EndMatch(
            matchType,
            bookId,
            leagueId,
            questId,
            win ? 1
                : matchEndType == GameEndType.quit ? -1
                : 0,
            lootGems,
            0,
            0,
            [.. ids],
            [.. damages],
            stars,
            0,
            0,
            playerTalent,
            opponentTalent,
            difficulty,
            [.. opponentDamage],
            [.. opponentIds],
            battleId,
            dealt,
            battleStats,
            loadoutIndex,
            true,
            (_, _) => OnEndMatchReply(bookId, difficulty, leagueId, questId, callback, moves, blasted)
        );
    }

    /// <summary>
    /// After the reply has been applied. A reply that never carried its end message counts as an error, not as the
    /// code that an earlier match left behind.
    /// </summary>
    void OnEndMatchReply(
        string bookId,
        int difficulty,
        string leagueId,
        string questId,
        Action? callback,
        int moves,
        int blasted
    )
    {
        var code =
            JUMultiplayer.Instance.GetMessageResponse(BattleServerController.END_MATCH)?.errorCode
            ?? BattleServerController.NoReply;
        // Only negative codes are errors. They end here with a popup whose handler leads back to
        // the main menu, so neither the match report nor the callback runs.
        if (code < 0)
        {
            var body =
                code == QuestLocked ? $"Quest {bookId} {difficulty} {leagueId} {questId} is locked" : $"Error {code}";
            SimplePopupController.Instance.ShowMessage(
                "MATCH END ERROR",
                body,
                MatchEndErrorHandler,
                "RETURN",
                PopupPriority.ServerError
            );
            return;
        }
        // Reached only once the server has accepted the end, so a failed report does not count the
        // moves and blasts.
        ZARServerController.ReportMatch(moves, blasted);
        callback?.Invoke();
    }

    public void MatchEndErrorHandler()
    {
        if (SceneFlowManager.InstanceOrNull is { } sceneFlowManager)
        {
            // The return location is set before the load, so that it is in place when the front
            // end scene opens. Without a scene manager the handler does nothing.
            sceneFlowManager.mReturnLocation = SceneFlowManager.ReturnLocation.MainMenu;
            sceneFlowManager.LoadFrontEndScene();
        }
    }

    /// <summary>No stars for a loss; a win loses one for each knocked-out character while health counts, down to one.</summary>
    static int StarsOf(bool win, List<PlayerState> userPlayers)
    {
        // With health counting, one knocked-out character gives 3 - 1 = 2 stars, and four give -1,
        // which is raised to 1. With the gate closed any win is worth 3.
        if (!win)
            return 0;
        if (!FeatureGateManager.IsFeatureActive("gate_health_on"))
            return 3;
        return Math.Max(1, 3 - userPlayers.Count(player => player.HP < 1));
    }

    /// <summary>
    /// Works out the health lost in the match on the scale of the character's base health. A
    /// knocked-out player loses all the health he started with.
    /// </summary>
    static int DamageOf(PlayerState player)
    {
        if (player.HP < 1)
            return player.MatchStartHP;
        var character = player.Character;
        var regeneration = BoostController.Instance.GetHealthRegen(player);
        // The match maximum can differ from the character's own health, so the remaining share is
        // carried over and rounded up. With HP 90, regeneration 10, MaxHP 200 and character health
        // 100, 100 / 200 * 100 leaves 50. A maximum of 0 or less would break the division and
        // counts as full health.
        var remaining =
            player.MaxHP <= 0
                ? character.HP
                : (int)Math.Ceiling((player.HP + regeneration) / (double)player.MaxHP * character.HP);
        var damage = player.MatchStartHP - remaining;
        // Converts to base health: 30 lost of 100, with a base of 80, becomes 24. The product is
        // taken as a long so that it cannot overflow an int, and the division drops the fraction.
        if (character.HP != character.HP_BASE && character.HP != 0)
            damage = (int)((long)damage * character.HP_BASE / character.HP);
        // Regeneration can leave a character with more health than he started with; that counts as
        // no damage, not as a negative one.
        return Math.Max(0, damage);
    }
}

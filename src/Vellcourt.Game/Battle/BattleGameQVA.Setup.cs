using DZProto;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

// Before the first period: the two teams, the arena, the boosts, the consumables and the board.
public partial class BattleGameQVA
{
    public const int TeamSize = 5;

    public void InitializeTeams(int waveIndex)
    {
        GetQuestAndStateData(out var quest, out var stateData);
        PVEQuestName = quest?.LevelName ?? "";
        BattleBG = GetBattleBackground(quest);
        if (ReplayInUse()?.GetReplayBattleBG() is { } replayed)
            BattleBG = BattleBackgroundDataManager.Instance.GetData(replayed, allowNull: true) ?? BattleBG;
        HomeTeam = BattleBG is not null && BattleBG.IsPlayerHome() ? PlayerType.User : PlayerType.Opponent;
        IsLeadingQuest =
            stateData.matchMode == MatchMode.PVE
            && quest is not null
            && QuestFeature.InstanceOrNull?.PVEProgressionData.IsQuestCompleted(quest.Difficulty, quest) == false;
        InitializeTeams(Teams, quest, stateData, HomeTeam);
    }

    /// <summary>The replay being staged again, while the developer's replay tool is switched on.</summary>
    static BattleReplayController? ReplayInUse() =>
        FeatureGates.IsOpen("battle_replay_tool") && BattleReplayController.InstanceOrNull is not null
            ? BattleReplayController.Instance
            : null;

    public static void GetQuestAndStateData(out SportsQuestData? quest, out GameStateData stateData)
    {
        stateData = PlayerInfoScript.Instance.StateData;
        quest = stateData.CurrentActiveQuest as SportsQuestData;
    }

    /// <summary>The arena of a quest: the home team's court by quest line and mode, or the special courts of PVP and the tower.</summary>
    public static BattleBackgroundData? GetBattleBackground(QuestData? quest = null)
    {
        var stateData = PlayerInfoScript.Instance.StateData;
        quest ??= stateData.CurrentActiveQuest;
        var data = quest?.BattleBG;
        var line = quest?.League?.QuestLine;
        CharacterCategoryData? home = null;
        var hasHome = true;
        if (line == QuestLineEnum.Tutorial)
            home = (quest as SportsQuestData)?.TeamData ?? PlayerInfoScript.Profile.FavoriteCharacterCategory;
        else if (line == QuestLineEnum.Tower)
        {
            data = Arena(SportsBattleParams.Instance.TowerModeBattleBG);
            hasHome = false;
        }
        // A story's game is played where the story sets it, on its own court.
        else if (line == QuestLineEnum.Character)
            hasHome = false;
        else if (line == QuestLineEnum.Playoffs && quest is not null)
            home = PlayoffsController.GetOpponentAndHomeTeam(quest).Home;
        else if (stateData.matchMode == MatchMode.PVE && QuestTeamMatchupFeature.InstanceOrNull is not null)
            home = quest is null ? null : QuestTeamMatchupDataManager.Instance.GetPlayerMatchup(quest, null)?.homeTeam;
        // A feud's rival is no Versus rival: the club of his squad is at home, as the loading screen names it, where
        // the Versus rival's club left a feud match without a court.
        else if (stateData.IsFactionFeud)
            home = Factions.FactionFeudMatchup.RivalClub(stateData.OpponentCharacters);
        else if (stateData.IsPVP)
            home = PVPFeature.InstanceOrNull?.Opponent?.team;
        else
            hasHome = false;

        if (hasHome && stateData.IsPVP)
            data = Arena(SportsBattleParams.Instance.PVPBattleBG);
        else if (hasHome)
        {
            if (home?.BattleBG is { bg.Length: > 0 } court)
                data = court;
            else
                Log.Error($"DATA ERROR: home team background not found for: '{home?.ID ?? ""}'");
        }
        if (data is not { bg.Length: > 0 })
            Log.Error("GetBattleBackground: battleBG package is empty!");
        return data;

        static BattleBackgroundData? Arena(string? id) =>
            id is null ? null : BattleBackgroundDataManager.Instance.GetData(id, allowNull: true);
    }

    /// <summary>Both sides of a match, as the match plays them and the pre-match screen shows them.</summary>
    public static void InitializeTeams(
        TeamInfo?[] teams,
        SportsQuestData? questData,
        GameStateData stateData,
        PlayerType homeTeam
    )
    {
        var userSize = questData is null ? TeamSize : Math.Max(1, questData.GetXvYMatchType(true).playerTeamSize);
        var versus = stateData.IsPVP || stateData.IsFactionFeud;
        // A season game's quest names no opponents of its own: they are its match-up's club, as the line-ups showed.
        var matchup =
            stateData.matchMode == MatchMode.PVE
            && questData is { Waves: not { Count: > 0 } }
            && !stateData.OpponentCharacters.Any()
                ? stateData.CreateOpponentTeam()
                : null;
        var replay = ReplayInUse();
        for (var t = 0; t < 2; t++)
        {
            // A feud's rival is the club of his squad, whose court the match is played on: the Versus rival's club
            // put another club's crest on the scoreboard, and none at all to a player who had met no Versus rival.
            var teamRow =
                t == 0 ? PlayerInfoScript.Profile.FavoriteCharacterCategory
                : stateData.IsFactionFeud ? Factions.FactionFeudMatchup.RivalClub(stateData.OpponentCharacters)
                : versus ? PVPFeature.InstanceOrNull?.Opponent?.team
                : matchup?.TeamData ?? questData?.TeamData;
            if (replay?.GetReplayTeamId(t) is { } replayTeam)
                teamRow = CharacterCategoryDataManager.Instance.GetData(replayTeam, allowNull: true) ?? teamRow;
            var characters = (
                t == 0 ? stateData.PlayerCharacters
                : versus ? stateData.OpponentCharacters
                : matchup?.Characters
                    ?? (IEnumerable<CharacterItem?>?)stateData.GetCurrentWaveCharacters(-1, false)
                    ?? stateData.OpponentCharacters
            ).ToList();
            // Nor does the feud's rival line up in the last Versus rival's formation: his squad plays its own.
            var formation =
                t == 0 ? stateData.PlayerLoadout?.Formation
                : stateData.IsFactionFeud ? Factions.FactionFeudMatchup.RivalFormation()
                : versus ? PVPFeature.InstanceOrNull?.Opponent?.formation
                : matchup?.Formation ?? questData?.Formation;
            // The match-up's team was tuned to the quest when it was made; a quest's own opponents are tuned here.
            if (t == 1 && !versus && matchup is null && questData is not null)
            {
                questData.ApplyOverallRatingOverrides(characters, formation?.ID);
                questData.ApplyBestOfSeriesDifficultyModifier(characters);
            }

            // A feud squad fields the players it has, fewer than the seats for a squad of fewer, on either side.
            var size =
                stateData.IsFactionFeud ? Math.Min(TeamSize, characters.Count(character => character is not null))
                : t == 0 ? userSize
                : versus ? TeamSize
                : characters.Count;
            List<CharacterItem> players = [];
            for (var i = 0; i < size; i++)
            {
                var character = characters.ElementAtOrDefault(i);
                if (t == 0 && character is not null && !stateData.IsOverrideBattleCharacterAtIndex(i))
                    character = PlayerInfoScript.Resources.GetCharacter(character.Form.ID) ?? character;
                character = AutoplayManager.Instance.GetCharacterItem(t, i) ?? character;
                if (replay?.GetReplayPlayer(t, i) is { } replayPlayer)
                {
                    if (CharacterDataManager.Instance.GetData(replayPlayer, allowNull: true) is not null)
                        character = CharacterItem.Create().Populate(replayPlayer, 0);
                    else
                        Log.Error("debug wrestler does not exist in data: " + replayPlayer);
                }
                if (character is null)
                {
                    Log.Error(string.Format("Not enough WrestlerItems. team: {0}, char: {1}", t, i));
                    break;
                }
                if (t == 1)
                    character.UseAlternateAbilities();
                players.Add(character);
            }

            var owner = teamRow?.Name ?? "";
            if (
                t == 1
                && stateData.IsPVP
                && PVPFeature.InstanceOrNull?.Opponent is { } rival
                && !string.IsNullOrWhiteSpace(rival.playerName)
                && rival.playerName != rival.ID
            )
                owner = rival.playerName;
            // A feud bout is played against a member of the other faction, not his squad's club: each side goes by
            // its manager's name, as a Versus game's does.
            if (t == 1 && stateData.IsFactionFeud && Factions.FactionFeudMatchup.ClaimedRivalName() is { } member)
                owner = member;
            if (
                t == 0
                && (stateData.IsPVP || stateData.IsFactionFeud)
                && PlayerInfoScript.Profile.MultiplayerPlayerName is { } name
                && name != PlayerInfoScript.Profile.ID
            )
                owner = name;
            if (replay?.GetReplayFormation(t) is { } replayFormation)
                formation = FormationDataManager.Instance.GetData(replayFormation, allowNull: true) ?? formation;
            var costume = t == 0 ? stateData.PlayerLoadout?.GetCostumeData() : null;
            if (costume is null)
                Log.Info($"using default costume for team index: {t}, id: {teamRow?.ID}");
            // The opponent's kit is chosen knowing the user's, so that the two never look alike. A side of no club
            // (a test's, a sample's) keeps none and is dressed in the placeholder kit.
            if (costume is null && teamRow is { ID.Length: > 0 })
            {
                costume = CostumeDataManager.Instance.GetDefaultForTeam(
                    teamRow?.ID,
                    isHomeElseAway: (PlayerType)t == homeTeam,
                    t == 1 ? teams[0]?.Costume : null
                );
            }
            if (replay?.GetReplayCostume(t) is { } replayCostume)
                costume = CostumeDataManager.Instance.GetData(replayCostume, allowNull: true) ?? costume;
            teams[t] = new TeamInfo(owner, teamRow, t, players, formation, costume);
        }
    }

    /// <summary>
    /// The boost controller learns the match mode and both formations' boosts; then each player, built before them,
    /// takes the boosts on his health and moves, and rates himself against his opposite number.
    /// </summary>
    public void InitializeBoosts()
    {
        var stateData = PlayerInfoScript.Instance.StateData;
        BoostController.Instance.UpdateFightBoosts(stateData.matchMode);
        var sides = Teams.OfType<TeamInfo>().ToArray();
        var loadouts = sides.Select(team => team.GetLoadout()).ToArray();
        var talents = sides.Select(team => team.Players.Sum(player => player?.Character?.Talent ?? 0)).ToArray();
        BoostController.Instance.AddExternalBoosts(
            FormationLoadoutItem.GetTeamBoosts(loadouts, talents, stateData.IsFightCard)
        );
        foreach (var player in sides.SelectMany(team => team.Players))
        {
            player.ApplyGatheredBoosts();
            player.InitSportsStats(GetDefender(player));
        }
    }

    public void InitializeConsumables()
    {
        if (ConsumableFeature.InstanceOrNull is not { } feature)
            return;
        foreach (var id in feature.SelectedConsumableIDs)
        {
            if (ConsumableDataManager.Instance.GetData(id, allowNull: true) is not { } row)
            {
                Log.Error("DATA ERROR: consumable ID not found: " + id);
                continue;
            }
            Consumables.Add(ConsumableAbilityState.Create(row, 1, Consumables.Count));
        }
        Hud.ShowConsumables(Consumables, UseConsumable);
    }

    /// <summary>Starts the puzzle held before its first fill; the board fills when the player continues.</summary>
    public void InitializePuzzle()
    {
        if (PZGameBoard.InstanceOrNull is not null)
        {
            PZGameBoard.Instance.OnGemBoardFilled -= OnFirstBoardFilled;
            PZGameBoard.Instance.OnGemBoardFilled += OnFirstBoardFilled;
        }
        if (CollapseGame is { } puzzle)
        {
            puzzle.onBlockDestroyed -= OnCollapseBlockDestroyed;
            puzzle.onBlockDestroyed += OnCollapseBlockDestroyed;
            puzzle.Reset();
            puzzle.ForceSilent = false;
            puzzle.waitToFillBoard = true;
            puzzle.StartGame(0, false, null, false);
        }
        boardLockCount = moveCount = autoplayMoveCount = powerBlastCount = 0;
    }

    public void StartPuzzle()
    {
        if (CollapseGame is { } puzzle)
            puzzle.waitToFillBoard = false;
    }

    void OnFirstBoardFilled()
    {
        PZGameBoard.Instance.OnGemBoardFilled -= OnFirstBoardFilled;
        PlaceStartingSpecialGems();
    }
}

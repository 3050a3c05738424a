using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

// The matchup panel: arena, clock, both sides with their ratings and line-ups, the starting score and the rewards.
public sealed partial class PlayPreMatchTabScreen
{
    const float ScoreCountSeconds = 0.5f;

    public ZVNTextComponent val_ArenaName = null!;

    /// <summary>The arena's place on the small map beside its name, in the map's own units from its middle.</summary>
    public LayoutRect miniMapPin = null!;
    public ZVNTextComponent val_HomeAway = null!;
    public Image img_Overlay = null!;
    public ZVNTextComponent val_Quarter = null!;
    public ZVNTextComponent val_Timer = null!;
    public ZVNTextComponent val_Instruction = null!;
    public SceneObject PVPPlayerRoot = null!;
    public PreMatchTeamTile playerTeamTile = null!;
    public PreMatchTeamTile opponentTeamTile = null!;
    public List<Image> colorize_PlayerTeam = [];
    public List<Image> colorize_OpponentTeam = [];
    public Color advantageTextColor = Theme.Good;
    public List<WrestlerTileScript> playerCharTiles = [];
    public List<WrestlerTileScript> opponentCharTiles = [];
    public ZVNTextComponent val_PlayerScore = null!;
    public ZVNTextComponent val_OpponentScore = null!;
    public UITweenController ScoreChangeAdvPlayerTween = null!;
    public UITweenController ScoreChangeAdvOpponentTween = null!;
    public UITweenController ScoreChangeTieTween = null!;
    public UITweenController SwapOutOppTween = null!;
    public UITweenController SwapInOppTween = null!;
    public LayoutRect Rewards_Grid = null!;
    public SceneObject WinLoss_Root = null!;
    public ZVNTextComponent val_PVPWin = null!;
    public ZVNTextComponent val_PVPLoss = null!;
    public SceneObject standardRewardHeader = null!;
    public SceneObject playoffRewardHeader = null!;
    public ZVNTextComponent val_LootInfo = null!;

    Routine? scoreChangeCo;

    public void PopulateMatchInfo(bool usePrevQuest, bool newPVPOpponent)
    {
        if (newPVPOpponent)
        {
            SwapOutOppTween.PlayWithCallback(() =>
            {
                PopulateMatchInfo(false, false);
                SwapInOppTween.Play();
            });
            return;
        }
        PVPPlayerRoot.SetActive(matchMode == MatchMode.PVP);
        PopulateArenaInfo(usePrevQuest);
        PopulateTeamTiles(usePrevQuest);
        PopulatePlayoffInfo(usePrevQuest);
        PopulateRewards(usePrevQuest);
        PopulatePlayCost(usePrevQuest);
        PopulateScores(usePrevQuest, animateChange: false);
    }

    /// <summary>A timed game shows its last period and clock; a race shows the points to reach; a past game says final.</summary>
    public void PopulateGameClock(int firstToXPoints, bool isFinal)
    {
        showsFinalScore = isFinal;
        obj_StartsAt?.SetActive(!isFinal && !val_DefeatTitles.Any(title => title.SceneObject.IsActiveSelf));
        val_Quarter.SceneObject.SetActive(firstToXPoints < 1 || isFinal);
        val_Timer.SceneObject.SetActive(firstToXPoints < 1 && !isFinal);
        val_Instruction.SceneObject.SetActive(firstToXPoints >= 1 && !isFinal);
        if (isFinal)
        {
            val_Quarter.Text = ZVNLocalization.Get("!!FINAL_SCORE");
            return;
        }
        if (firstToXPoints < 1)
        {
            val_Quarter.Text = $"{ZVNLocalization.GetOrdinalNumber(4)} {ZVNLocalization.Get("!!GAME_PERIOD")}";
            var seconds = questData?.GameClockTotalSeconds is >= 1 and var secs
                ? secs
                : SportsBattleParams.Instance.GameClockTotalSeconds;
            val_Timer.Text = string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", seconds / 60, seconds % 60);
            return;
        }
        val_Instruction.Text = ZVNLocalization
            .Get("!!FIRST_TO_X")
            .Replace("<val1>", firstToXPoints.ToString(CultureInfo.InvariantCulture));
    }

    SportsQuestData? ShownQuest(bool usePrevQuest) => usePrevQuest ? prevQuestData ?? questData : questData;

    /// <summary>The quest of the game that the card shows now: the last one while its result stands, then the next.</summary>
    public SportsQuestData? CardQuest => ShownQuest(usePrevQuest);

    public void PopulateArenaInfo(bool usePrevQuest)
    {
        var background = BattleGameQVA.GetBattleBackground(ShownQuest(usePrevQuest));
        val_ArenaName.Text = ZVNLocalization.Get(background?.Name);
        val_HomeAway.Text = ZVNLocalization
            .Get(background?.IsPlayerHome() == true ? "!!HOME_GAME" : "!!AWAY_GAME")
            .ToUpper(CultureInfo.CurrentCulture);
        var pin = background?.Coordinates;
        miniMapPin.AnchoredPosition = pin is null ? Vector2.Zero : new(pin.X, pin.Y);
        var overlay = string.IsNullOrEmpty(background?.img) ? DEFAULT_IMG_OVERLAY : background.img;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(overlay, img_Overlay);
    }

    public void PopulateTeamGrid(bool usePrevQuest) => PopulateTeamTiles(usePrevQuest);

    public void RefreshTeamTiles() => PopulateTeamTiles(usePrevQuest: false);

    public void PopulateTeamTiles(bool usePrevQuest)
    {
        CheckFormationValid();
        playerTeam = CreatePlayerTeam();
        opponentTeam = CreateOpponentTeam(usePrevQuest);
        // Each five rated with its own formation alone first, as the team editor and the fight card's hub rate the
        // player's, then both sides with the matchup's boosts, which the game plays with.
        var (playerAlone, opponentAlone) = SportsCharacterTeam.RatedAlone(playerTeam, opponentTeam);
        playerTeam.PopulateBoosts(opponentTeam);

        var (playerName, playerElo, opponentName, opponentElo) = ("", -1, "", -1);
        if (matchMode == MatchMode.PVP)
        {
            var pvp = PVPFeature.Instance;
            playerName = PlayerInfoScript.Profile.MultiplayerPlayerName is { Length: > 0 } name
                ? name
                : "!!PLAYER_TEAM";
            playerElo = pvp.TournamentPlayerData?.rankpoint ?? -1;
            if (GetPVPOpponent(usePrevQuest) is { } opponent)
                (opponentName, opponentElo) = (opponent.playerName, opponent.elo);
        }
        playerTeamTile.Populate(playerTeam, opponentTeam, false, 1, 0, playerName, playerElo, isPlayer: true);
        opponentTeamTile.Populate(opponentTeam, playerTeam, false, 1, 0, opponentName, opponentElo, isPlayer: false);
        playerTeamTile.ShowBoosts(playerTeam, playerAlone);
        opponentTeamTile.ShowBoosts(opponentTeam, opponentAlone);

        var parameters = EvergreenLoadoutParamDataManager.Instance;
        playerTeamTile.SetFormationComparison(opponentTeam.Formation, showDisadvantage: parameters.UseRPSV2);
        if (!parameters.UseRPSV2)
            opponentTeamTile.SetFormationComparison(playerTeam.Formation, showDisadvantage: false);

        var playerAhead = playerTeam.OverallRating > opponentTeam.OverallRating;
        playerTeamTile.colorizeAdvantage.ForEach(text => text.Color = playerAhead ? advantageTextColor : Color.White);
        opponentTeamTile.colorizeAdvantage.ForEach(text => text.Color = playerAhead ? Color.White : advantageTextColor);

        var playerColor = playerTeam.TeamData?.GetTeamUIColor(true, true, null) ?? Theme.Blue;
        var opponentColor = opponentTeam.TeamData?.GetTeamUIColor(true, true, playerTeam.TeamData) ?? Theme.Red;
        colorize_PlayerTeam.ForEach(image => image.Color = playerColor);
        colorize_OpponentTeam.ForEach(image => image.Color = opponentColor);
        PopulateCharacterTiles(playerTeam, opponentTeam);
    }

    /// <summary>The team's rating with its own formation's boosts and no rivals', as the team editor reads it.</summary>
    /// <summary>Both line-ups in the order in which they take their turns, each tile against the one it faces.</summary>
    public void PopulateCharacterTiles(SportsCharacterTeam player, SportsCharacterTeam opponent)
    {
        var turnOrder = currentLoadout?.Formation?.GetLayout()?.TurnOrder ?? [];
        rotationCount = turnOrder.Length;
        var players = SportsCharacterTeam.SortByTurnOrder(player.Characters, turnOrder);
        var opponents = SportsCharacterTeam.SortByTurnOrder(opponent.Characters, turnOrder);
        cycleCharacters = [];
        for (var i = 0; i < playerCharTiles.Count; i++)
        {
            var (mine, theirs) = (players.ElementAtOrDefault(i), opponents.ElementAtOrDefault(i));
            var tile = playerCharTiles[i];
            tile.TileMode = WrestlerTileMode.LoadingScreen;
            tile.Populate(mine, theirs);
            // A bout's page marks the players whom the feud holds, as the card's own page does: the card waits for
            // them, and the page had shown them as ready to play.
            if (matchMode == MatchMode.FC && mine is { InFactionFeud: true })
                tile.SetDisplayStatus(WrestlerDisplayStatus.InFightCardOrFactionFeud);
            tile.OnClickCallback = OnClickPlayerCharcater;
            tile.UpdateClassAdvDisArrows(true, theirs?.Form?.GetClassID() ?? "");
            cycleCharacters.Add(mine);
        }
        for (var i = 0; i < opponentCharTiles.Count; i++)
        {
            var tile = opponentCharTiles[i];
            tile.TileMode = WrestlerTileMode.LoadingScreen;
            tile.Populate(opponents.ElementAtOrDefault(i), players.ElementAtOrDefault(i));
            tile.OnClickCallback = OnClickOpponent;
            tile.UpdateClassAdvDisArrows(false, "");
        }
    }

    /// <summary>The head start that the better rated side gets.</summary>
    public void PopulateScores(bool usePrevQuest, bool animateChange)
    {
        if (usePrevQuest || playerTeam is null || opponentTeam is null)
            return;
        var scores = BattleGameQVA.CalculateStartingScores(playerTeam.OverallRating, opponentTeam.OverallRating);
        var (player, opponent) = (scores[0], scores[1]);
        if (!animateChange)
        {
            val_PlayerScore.Text = player.ToString(CultureInfo.InvariantCulture);
            val_OpponentScore.Text = opponent.ToString(CultureInfo.InvariantCulture);
            return;
        }
        scoreChangeCo?.Stop();
        scoreChangeCo = StartRoutine(ScoreChangeSeq(player, opponent));
    }

    public IEnumerator ScoreChangeSeq(int newPlayerScore, int newOpponentScore)
    {
        var fromPlayer = int.TryParse(val_PlayerScore.Text, out var shownPlayer) ? shownPlayer : newPlayerScore;
        var fromOpponent = int.TryParse(val_OpponentScore.Text, out var shownOpponent)
            ? shownOpponent
            : newOpponentScore;
        (
            newPlayerScore > newOpponentScore ? ScoreChangeAdvPlayerTween
            : newPlayerScore < newOpponentScore ? ScoreChangeAdvOpponentTween
            : ScoreChangeTieTween
        ).Play();
        for (var elapsed = 0f; ; elapsed += Engine.Time.Delta)
        {
            var t = Math.Clamp(elapsed / ScoreCountSeconds, 0, 1);
            val_PlayerScore.Text = Maths
                .RoundToInt(Maths.Lerp(fromPlayer, newPlayerScore, t))
                .ToString(CultureInfo.InvariantCulture);
            val_OpponentScore.Text = Maths
                .RoundToInt(Maths.Lerp(fromOpponent, newOpponentScore, t))
                .ToString(CultureInfo.InvariantCulture);
            if (t >= 1)
                yield break;
            yield return null;
        }
    }

    internal static void AddToReward(List<RewardEntry> rewards, string itemId, int amount)
    {
        if (amount < 1)
            return;
        // The entries may be the quest's own: the sum goes in a new one.
        var same = rewards.FindIndex(reward => reward.GetItemID() == itemId);
        if (same >= 0)
            rewards[same] = new RewardEntry(itemId, rewards[same].Amount + amount);
        else
            rewards.Add(new RewardEntry(itemId, amount));
    }

    /// <summary>
    /// A won season game, a story's game or a tower's floor pays the game's own coins and rank XP on top of the quest's
    /// drops and XP, and its tiles show the sum. A playoff's tiles are the series' prize, paid once, so they stay as
    /// they are.
    /// </summary>
    bool PaysTheGamesOwn(QuestData? quest) =>
        matchMode == MatchMode.PVE && quest?.League?.QuestLine != QuestLineEnum.Playoffs && quest is not null;

    /// <summary>
    /// The line under the rewards' heading. A playoff's tiles are the series' prize, which its fourth win pays; every
    /// game won on the way pays the game's own coins and rank XP, and the line says so.
    /// </summary>
    void ShowWhatAWinPays(bool series, int prizes)
    {
        if (!series)
        {
            val_LootInfo.SetLocText("!!PREMATCH_WIN_TO_COLLECT");
            return;
        }
        // Beside more prizes than the line leaves room for, it says what collects them and no more.
        if (prizes > MostPrizesBesideWhatAWinPays)
        {
            val_LootInfo.SetLocText("!!PREMATCH_SERIES_WIN_TO_COLLECT_SHORT");
            return;
        }
        val_LootInfo.Text = ZVNLocalization
            .Get("!!PREMATCH_SERIES_WIN_TO_COLLECT")
            .Replace("<val1>", ZVNLocalization.GetFormattedNumber(MiscParams.MatchWinSoftCurrency))
            .Replace("<val2>", ZVNLocalization.GetFormattedNumber(MiscParams.MatchWinRankXP));
    }

    /// <summary>What a win pays: the quest's drops and its rank XP, a fight card's tier, or a tournament's rank points.</summary>
    public void PopulateRewards(bool usePrevQuest)
    {
        var quest = usePrevQuest && matchMode != MatchMode.PVP ? prevQuestData ?? questData : questData;
        List<RewardEntry> rewards = [.. quest?.GuaranteedDrops ?? []];
        WinLoss_Root.SetActive(matchMode == MatchMode.PVP);
        Rewards_Grid.DestroyAllChildren();

        if (matchMode == MatchMode.FC && fightCard is not null)
        {
            var items = fightCard.TierRewardItems;
            var index = Math.Clamp(
                fightCard.GetNextUnlockedQuestIndex() - (usePrevQuest ? 1 : 0),
                0,
                Math.Max(0, items.Count - 1)
            );
            // A bout won is a game won: the game's own coins and rank XP come on top of the bout's prize.
            rewards =
                items.Count == 0
                    ? []
                    : FightCard.WhatABoutWonPays(
                        items[index].Select(item => new RewardEntry(item.itemID, item.amount))
                    );
        }
        else if (PaysTheGamesOwn(quest))
            AddToReward(rewards, "SoftCurrency", MiscParams.MatchWinSoftCurrency);
        if (matchMode == MatchMode.PVP)
        {
            var opponent = GetPVPOpponent(usePrevQuest);
            val_PVPWin.Text = $"+{opponent?.rankpointWinDelta ?? 0}";
            val_PVPLoss.Text = $"-{opponent?.rankpointLoseDelta ?? 0}";
            rewards = PVPRewards(lastGame: usePrevQuest && PVPFeature.Instance.PreviousOpponent is not null);
        }

        var playoff = PlayerInfoScript.Instance.StateData.CurrentActiveQuestLeague?.QuestLine == QuestLineEnum.Playoffs;
        playoffRewardHeader.SetActive(playoff);
        standardRewardHeader.SetActive(!playoff);
        if (playoff)
        {
            claimRewardsOnSwap = numPlayoffsWins > 3;
            BuildWinTrack();
        }
        // The XP tile shows the quest's rank XP with the game's own; a fight card's bouts carry theirs in the prize, and
        // a quest that pays no rank XP at all shows no empty XP tile.
        var xp = Math.Max(0, quest?.b5 ?? 0) + (PaysTheGamesOwn(quest) ? MiscParams.MatchWinRankXP : 0);
        if (rewards.Count > 0 && xp > 0)
            rewards.Add(new RewardEntry("PlayerRankXP", xp));
        var series = playoff && matchMode == MatchMode.PVE;
        ShowWhatAWinPays(series, rewards.Count);
        var cell = RewardCell(rewards.Count, series);
        foreach (var reward in rewards)
            AddRewardTile(reward, cell);
    }

    /// <summary>
    /// What a Versus win pays: the fame of a win in the player's league, before its one-time rewards. The last game's
    /// card, under its final score, shows what that game was played for in the league it was played in, and a win
    /// what it paid, streak bonus and all: a win that had just lifted the player a league showed the new league's fame.
    /// </summary>
    static List<RewardEntry> PVPRewards(bool lastGame)
    {
        var pvp = PVPFeature.Instance;
        var row = PVPLeaderboardDataManager.Instance.Lookup(
            lastGame ? pvp.PreviousLeagueID ?? pvp.LeagueID : pvp.LeagueID
        );
        if (row is null)
            return [];
        var fame = lastGame && pvp.PVPBattleReward is { famepointdelta: > 0 } paid ? paid.famepointdelta : row.FameWin;
        return
        [
            new RewardEntry("PVPFamePoint", fame),
            .. row.OneTimeRewards.Select(reward => new RewardEntry(reward.CurrencyID, reward.CurrencyAmount)),
        ];
    }

    /// <summary>How many rewards the row beside the panel's heading has the room of, each a full tile wide.</summary>
    public const int FullSizeRewardTiles = 4;

    /// <summary>The room that the rewards share beside the heading.</summary>
    const float RewardRowRoom = FullSizeRewardTiles * ItemTileTemplate.Side + (FullSizeRewardTiles - 1) * Theme.Gap;

    /// <summary>
    /// A series' heading and its line of what each win pays take a tile's room more than a game's "Rewards" and "Win
    /// to collect": its prizes share what is left.
    /// </summary>
    const float SeriesRewardRowRoom = RewardRowRoom - ItemTileTemplate.Side - Theme.Gap;

    /// <summary>The narrowest cell whose two lines hold a prize's name whole, as "Playbook Page IV".</summary>
    const float NamedCellWidth = 52;

    /// <summary>The most prizes whose names leave the series' heading the room for what each win pays.</summary>
    const int MostPrizesBesideWhatAWinPays = 6;

    /// <summary>What keeps two names under neighbouring tiles apart, so that they never read as one.</summary>
    const float RewardNamesApart = 4;

    /// <summary>Two lines of a reward's name under its tile, in the panel's height of a full tile.</summary>
    const float RewardNameHeight = NamedItemTile.NameHeight;

    /// <summary>
    /// Each reward's cell: its share of the row, at most a tile wide, and its tile's side over the two lines of its
    /// name, all in the height of one full tile, so that the card keeps its height however many it pays.
    /// </summary>
    public static (float Width, float Side) RewardCell(int count, bool series = false)
    {
        var named = count * NamedCellWidth + (count - 1) * Theme.Gap;
        var room = series ? Math.Clamp(named, SeriesRewardRowRoom, RewardRowRoom) : RewardRowRoom;
        var width = Math.Min(ItemTileTemplate.Side, (room - (count - 1) * Theme.Gap) / Math.Max(1, count));
        return (width, Math.Min(width, ItemTileTemplate.Side - RewardNameHeight));
    }

    /// <summary>
    /// A reward's tile at the top of its cell and its name under it: a picture and a count alone do not say whose
    /// shards, which kit or which of two kinds of experience. The name may take half of each gap beside the cell, less
    /// <see cref="RewardNamesApart"/>, and a tap on
    /// it does what a tap on the tile does.
    /// </summary>
    void AddRewardTile(RewardEntry reward, (float Width, float Side) cell)
    {
        var slot = LayoutRect.Create("RewardSlot", Rewards_Grid.Transform);
        slot.SceneObject.Add(
            new LayoutElement
            {
                MinWidth = cell.Width,
                PreferredWidth = cell.Width,
                MinHeight = ItemTileTemplate.Side,
                PreferredHeight = ItemTileTemplate.Side,
            }
        );
        if (ItemTiles.Add(slot, reward, ItemNumberOrientation.RewardFrame) is not { } tile)
            return;
        // The tile keeps its own size inside the slot and is drawn to the cell's.
        var rect = (LayoutRect)tile.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1));
        (rect.AnchoredPosition, rect.SizeDelta) = (Vector2.Zero, new(ItemTileTemplate.Side, ItemTileTemplate.Side));
        tile.Transform.LocalScale = new(cell.Side / ItemTileTemplate.Side, cell.Side / ItemTileTemplate.Side, 1);
        // The name's whole place takes the tap, not the ink of its words alone.
        SceneObject name = Group(
                "RewardName",
                Label(reward.DisplayName, Theme.Small).Centred().Align(Alignment.Top).Lines(2).Fill().Named("Name")
            )
            .OnClick(tile.OnClickItem);
        name.Transform.SetParent(slot);
        var place = (LayoutRect)name.Transform;
        (place.AnchorMin, place.AnchorMax, place.Pivot) = (new(0, 0), new(1, 0), new(0.5f, 0));
        (place.AnchoredPosition, place.SizeDelta) = (Vector2.Zero, new(Theme.Gap - RewardNamesApart, RewardNameHeight));
    }
}

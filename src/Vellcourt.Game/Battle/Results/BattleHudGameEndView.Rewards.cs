using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

// The lower half of the summary: the match's rewards, the playoffs series, or advice after a defeat.
public sealed partial class BattleHudGameEndView
{
    public const string RankXPItem = "PlayerRankXP";

    /// <summary>The height of the caption under a reward tile.</summary>
    const float CaptionHeight = 16;

    /// <summary>How much wider than its tile the words under it may be: a third of the gap on either side.</summary>
    const float CaptionRoomBeyondTile = 8;

    public SceneObject RewardGrid = null!;
    public SceneObject grid_WinTrack = null!;
    public SceneObject tile_WinTrackNode = null!;
    public SceneObject tile_LossTrackNode = null!;
    public SceneObject tile_TrackDash = null!;
    public Color clr_Empty = Theme.Line;
    public Color clr_Won = Theme.Good;
    public Color clr_Lost = Theme.Bad;
    public ZVNTextComponent val_PlayoffsInfo = null!;

    /// <summary>Under the series track, what the playoff game paid, won or lost: it had come with no word.</summary>
    public ZVNTextComponent val_PlayoffsPaid = null!;
    public ContextualTipsView? defeatTipsView;
    public UITweenController ShowRewardsTween = null!;
    public UITweenController ShowPlayoffsWinsTween = null!;
    public UITweenController ShowAdviceTween = null!;
    public SoundClip? showRewardsSound;

    /// <summary>Where a feud bout's war score stands, under its prizes or its advice.</summary>
    public SceneObject WarScoreRoot = null!;

    /// <summary>The room under the banner, which a feud bout makes smaller for its war score.</summary>
    public SceneObject CelebrationRoom = null!;

    /// <summary>
    /// A feud bout's summary holds its war score too: the room over the final score gives way to it. Any summary's room
    /// gives way, down to a feud bout's, to lines of prizes that the room under them does not hold.
    /// </summary>
    void MakeRoomForTheWarScore()
    {
        var room = matchMode == MatchMode.FF ? GameEndTemplate.FeudCelebrationRoom : GameEndTemplate.CelebrationRoom;
        if (CelebrationRoom.Get<LayoutElement>() is { } element)
            (element.MinHeight, element.PreferredHeight) = (GameEndTemplate.FeudCelebrationRoom, room);
    }

    /// <summary>The tiles' size on the summary, as the row of prizes has always drawn them.</summary>
    public const float RewardScale = 0.666f;

    /// <summary>The most lines of prizes that the summary gives room to; more prizes than they hold make every tile smaller.</summary>
    public const int MostRewardLines = 3;

    /// <summary>
    /// How the summary's prizes stand: as many lines as they need at the tiles' size, up to <see cref="MostRewardLines"/>,
    /// the tiles shared out alike between the lines, so eight stand four and four; beyond what those lines hold, every
    /// tile is made smaller until they do.
    /// </summary>
    public static (int PerLine, float Scale) RewardLayout(int tiles)
    {
        var (width, gap) = (GameEndTemplate.RewardLineWidth, GameEndTemplate.RewardTileGap);
        var fits = Math.Max(1, (int)((width + gap + 0.5f) / (ItemTileTemplate.Side * RewardScale + gap)));
        var lines = Math.Clamp((tiles + fits - 1) / fits, 1, MostRewardLines);
        var perLine = Math.Max(1, (tiles + lines - 1) / lines);
        var side = Math.Min(ItemTileTemplate.Side * RewardScale, (width + gap) / perLine - gap);
        return (perLine, side / ItemTileTemplate.Side);
    }

    /// <summary>The line of prizes that the next tile joins, and how many tiles each line takes.</summary>
    LayoutRect? rewardLine;

    int rewardsPerLine = 1;

    /// <summary>The feud bout's war-score panel, made the first time the summary shows it.</summary>
    public PostMatchWarScoreRewardsScript? WarScoreRewards { get; private set; }

    public List<int> playoffsWinLoss { get; private set; } = [];
    public int playoffsWinCount { get; private set; }
    public int playoffsLossCount { get; private set; }
    public UITweenController? currentNodeTween { get; private set; }

    /// <summary>The tiles of the rewards shown, in order; the last is the rank experience.</summary>
    public List<ItemTileScript> RewardTiles { get; private set; } = [];

    /// <summary>What the summary shows: the match's rewards as the server paid them, rank and fame points first in PVP.</summary>
    public List<RewardEntry> RewardsToShow()
    {
        List<RewardEntry> rewards = [.. RewardManager.mQuestRewards.GetAllRewards()];
        if (matchMode == MatchMode.FC && isLastQuestMatch && ChasePrize() is { } chase)
        {
            var index = rewards.FindLastIndex(entry =>
                entry.GetItemID() == chase.GetItemID() && entry.Amount == chase.Amount
            );
            if (index >= 0)
                rewards.RemoveAt(index);
        }
        // A feud bout's boxes all hold medical kits: they are one prize, counted once.
        if (matchMode == MatchMode.FF)
            rewards =
            [
                .. rewards
                    .GroupBy(entry => entry.GetItemID())
                    .Select(kind =>
                        kind.Count() == 1 ? kind.First() : new RewardEntry(kind.Key, kind.Sum(entry => entry.Amount))
                    ),
            ];
        if (isPVP)
        {
            var fame = rewards.Find(entry => entry.GetItemID() == "PVPFamePoint");
            var rank = rewards.Find(entry => entry.GetItemID() == "PVPRankPoint");
            foreach (var first in new[] { fame, rank })
                if (first is not null)
                {
                    rewards.Remove(first);
                    rewards.Insert(0, first);
                }
        }
        return rewards;
    }

    /// <summary>The grand prize of the tier the player's fight card is played at; none outside a card.</summary>
    RewardEntry? ChasePrize() =>
        FightCardFeature.InstanceOrNull?.Manager.GetFightCardOfLeagueID(League?.ID)?.TierData?.GetChasePrize()?.reward;

    /// <summary>The match's prizes, series or advice; after a feud bout, won or lost, then what it scored for the faction.</summary>
    IEnumerator DisplayRewardsSeq(bool isSkipping)
    {
        yield return DisplayMatchRewardsSeq(isSkipping);
        if (matchMode == MatchMode.FF)
            yield return DisplayWarScoreSeq(isSkipping);
    }

    /// <summary>
    /// A feud bout pays the faction in war score: a tile for each rule that paid, the total counted up and the talent
    /// multiplier applied last. Skipped, it stands as it ends.
    /// </summary>
    IEnumerator DisplayWarScoreSeq(bool isSkipping)
    {
        if (WarScoreRewards is null)
        {
            WarScoreRewards = PostMatchWarScoreRewardsScript.CreatePostMatchWarScoreRewards(WarScoreRoot.Transform);
            WarScoreRewards?.Populate(PostMatchUtils.matchWarScore, PostMatchUtils.scoreBreakdown);
        }
        if (WarScoreRewards is not { } panel)
            yield break;
        WarScoreRoot.SetActive(true);
        if (isSkipping)
            panel.RevealAtOnce();
        else
            yield return panel.RevealSequence();
    }

    IEnumerator DisplayMatchRewardsSeq(bool isSkipping)
    {
        var rewards = RewardsToShow();
        if (isVictory)
        {
            // A win that paid nothing keeps its empty rewards panel hidden.
            if (!isPlayoffs && rewards.Count == 0)
                yield break;
            var opening = isPlayoffs ? ShowPlayoffsWinsTween : ShowRewardsTween;
            if (isSkipping)
            {
                opening.Play(playSounds: false);
                opening.End();
            }
            else
            {
                opening.Play();
                Sound.PlayOnce(showRewardsSound);
                yield return Wait.Seconds(0.2f);
            }
            if (isSkipping)
            {
                RewardGrid.Transform.DestroyAllChildren();
                grid_WinTrack.Transform.DestroyAllChildren();
            }
            if (isPlayoffs)
            {
                var track = UpdatePlayoffsWinLoss(isSkipping);
                while (track.MoveNext())
                    yield return track.Current;
                yield break;
            }
            yield return ShowRewardTiles(rewards, isSkipping);
            yield break;
        }

        defeatTipsView?.Populate(suppressRedirect: isPlayoffs);
        if (isSkipping)
        {
            grid_WinTrack.Transform.DestroyAllChildren();
            if (isPlayoffs)
            {
                ShowPlayoffsWinsTween.Play(playSounds: false);
                ShowPlayoffsWinsTween.End();
            }
        }
        else
        {
            if (isPlayoffs)
                ShowPlayoffsWinsTween.Play();
            Sound.PlayOnce(showRewardsSound);
            yield return Wait.Seconds(0.2f);
        }
        if (isPlayoffs)
        {
            var track = UpdatePlayoffsWinLoss(isSkipping);
            while (track.MoveNext())
                yield return track.Current;
        }
        // What a loss paid stands over the advice, as a win's prizes do: coins that came unseen were a surprise later.
        if (ShowsRewardsPanel(rewards))
        {
            ShowRewardsTween.Play(playSounds: !isSkipping);
            if (isSkipping)
            {
                ShowRewardsTween.End();
                RewardGrid.Transform.DestroyAllChildren();
            }
            yield return ShowRewardTiles(rewards, isSkipping);
        }
        ShowAdviceTween.Play();
        if (isSkipping)
            ShowAdviceTween.End();
    }

    /// <summary>
    /// Whether the summary shows the prizes' panel: outside the playoffs, whenever the match paid something, won or lost.
    /// </summary>
    bool ShowsRewardsPanel(List<RewardEntry> rewards) => !isPlayoffs && rewards.Count > 0;

    /// <summary>A tile for each prize, then the rank experience's; revealed one by one unless skipped.</summary>
    IEnumerator ShowRewardTiles(List<RewardEntry> rewards, bool isSkipping)
    {
        RewardTiles = [];
        RewardCaptions = [];
        RewardNames = [];
        // A match that paid no rank experience, a feud bout, shows no rank tile: at 0 the tile reads no count, and
        // "Rank XP" alone beside the bout's kits says it paid some.
        var showsRank = rewards.Count > 0 && RewardManager.mQuestRewards.XP > 0;
        (rewardsPerLine, var scale) = RewardLayout(rewards.Count + (showsRank ? 1 : 0));
        rewardLine = null;
        foreach (var reward in rewards)
            AddRewardTile(
                reward,
                // A feud bout's caption is the prize's name already.
                matchMode == MatchMode.FF
                    ? null
                    : reward.GetItemName(reward.Amount),
                RewardCaption(reward),
                new(scale, scale, 0),
                shardBar: true,
                shown: isSkipping
            );
        // The rank's tile has always stood a hair lower than it is wide.
        if (showsRank)
            AddRewardTile(
                new RewardEntry(RankXPItem, RewardManager.mQuestRewards.XP),
                null,
                ZVNLocalization.Get("!!CURRENCY_XP"),
                new(scale, scale * 0.66f / RewardScale, 0),
                shardBar: false,
                shown: isSkipping
            );
        yield return isSkipping ? null : Wait.Seconds(0.05f);
        if (isSkipping)
            yield break;
        foreach (var tile in RewardTiles)
        {
            tile.mainRoot.SetActive(true);
            tile.RevealRewardFrameTween?.Play();
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>
    /// What each tile's caption says: where its reward came from, so that coins or experience paid twice, for the
    /// win and as a bonus, read as two prizes and not as one shown twice; the rank experience is named.
    /// </summary>
    public List<string> RewardCaptions { get; private set; } = [];

    /// <summary>What each tile's prize is, over its caption: its picture and count alone do not say whose shards or which kit.</summary>
    public List<string> RewardNames { get; private set; } = [];

    string RewardCaption(RewardEntry reward)
    {
        // A feud bout pays only for its win: each prize goes by its name.
        if (matchMode == MatchMode.FF)
            return reward.DisplayName;
        var paid = RewardManager.mQuestRewards;
        // What a loss pays is paid for playing, whichever list it came in.
        var key =
            !isVictory ? "!!ENDMATCH_REWARD_LOSS"
            : paid.GuaranteedRewards.Contains(reward) ? "!!ONE_TIME_REWARD"
            : paid.LootBoxRewards.Contains(reward) ? "!!ENDMATCH_REWARD_BONUS"
            : "!!ENDMATCH_REWARD_WIN";
        return ZVNLocalization.Get(key);
    }

    /// <param name="name">What the prize is, over the caption; none where the caption names it already.</param>
    void AddRewardTile(RewardEntry reward, string? name, string caption, Vector3 scale, bool shardBar, bool shown)
    {
        // The line makes room for the tile as it is drawn, so that a long list of rewards stays inside its panel.
        if (rewardLine is null || rewardLine.ChildCount >= rewardsPerLine)
            rewardLine = RewardLine();
        var slot = ItemTileTemplate.Slot(rewardLine, scale.X, scale.Y);
        if (ItemTileScript.CreateItemTile(slot) is not { } tile)
            return;
        var rect = (LayoutRect)tile.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition) = (new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero);
        rect.SizeDelta = new(ItemTileTemplate.Side, ItemTileTemplate.Side);
        tile.Transform.LocalScale = scale;
        // A single piece reads its count too: "x1" says how many came, where a blank frame said nothing.
        tile.Populate(reward, ItemNumberOrientation.RewardFrame, showOneCount: true, showShardBar: shardBar);
        tile.mainRoot.SetActive(shown);
        RewardTiles.Add(tile);
        // A name takes two lines where one does not hold it, as "Rookie Sneakers" under a tile of the row does not.
        var named = name is { Length: > 0 };
        if (named)
            Under(slot, Named(Label(name!, Theme.Small), "Name", 2), 0, 2);
        // A caption that is the prize's name may take two lines too, and so may one under a name that one line of the
        // tile's room does not hold, as a defeat's "For playing" does not: on one line each shrank to fill its room,
        // nearly touching the next. The line of prizes then grows by the caption's second line.
        var words = Named(Label(caption, Theme.Small, Theme.Muted), "Caption", 2);
        var captionLines = !named || Overruns(words, slot) ? 2 : 1;
        var label = words.Get<Engine.Text.Label>()!;
        (label.Wraps, label.MaxLines) = (captionLines != 1, captionLines);
        Under(slot, words, named ? 2 : 0, captionLines);
        if (named && captionLines == 2)
            TallerLine(rewardLine);
        RewardNames.Add(name ?? caption);
        RewardCaptions.Add(caption);
    }

    /// <summary>A line of prizes under the last, its tiles at its top with their words under them.</summary>
    LayoutRect RewardLine()
    {
        SceneObject line = GameEndTemplate.RewardLine();
        line.Transform.SetParent(RewardGrid.Transform);
        return (LayoutRect)line.Transform;
    }

    /// <summary>Whether words are wider than the room under a tile: the tile and a third of the gap on either side.</summary>
    static bool Overruns(SceneObject words, LayoutRect slot) =>
        words.Get<Engine.Text.Label>() is { } label
        && label.PreferredWidth > Layout.PreferredSize(slot, Axis.Horizontal) + CaptionRoomBeyondTile;

    /// <summary>A line of prizes with room for a fourth line of words under its tiles.</summary>
    static void TallerLine(LayoutRect line)
    {
        if (line.SceneObject.Get<LayoutElement>() is { } element)
            (element.MinHeight, element.PreferredHeight) = (
                GameEndTemplate.RewardLineHeight + CaptionHeight,
                GameEndTemplate.RewardLineHeight + CaptionHeight
            );
    }

    static SceneObject Named(Node label, string name, int lines) => label.Align(Alignment.Top).Lines(lines).Named(name);

    /// <summary>Words under a tile's slot, from this many lines under its foot, on at most this many lines.</summary>
    static void Under(LayoutRect slot, SceneObject label, int line, int lines)
    {
        label.Transform.SetParent(slot);
        var place = (LayoutRect)label.Transform;
        (place.AnchorMin, place.AnchorMax) = (new(0, 0), new(1, 0));
        // The words may take a third of the gap on either side, so that the tiles' names keep apart.
        (place.Pivot, place.AnchoredPosition) = (new(0.5f, 1), new(0, -2 - line * CaptionHeight));
        place.SizeDelta = new(CaptionRoomBeyondTile, CaptionHeight * lines);
    }

    /// <summary>The series track: the games decided so far, then the current game's node lighting up.</summary>
    IEnumerator UpdatePlayoffsWinLoss(bool isSkipping)
    {
        PopulatePlayoffsWinLoss1();
        yield return isSkipping ? null : Wait.Seconds(0.05f);
        PopulatePlayoffsWinLoss2();
        yield return Wait.Seconds(0.3f);
        if (currentNodeTween is not null)
        {
            currentNodeTween.Play();
            yield return Wait.Seconds(0.3f);
        }
    }

    /// <summary>Won 1 and lost 0 for each decided game; a game recorded as -1 to -1 was lost.</summary>
    public static List<int> WinLoss(IEnumerable<(int Player, int Opponent)> games) =>
        [
            .. games
                .Select(game =>
                    game.Opponent < game.Player ? 1
                    : game.Player < game.Opponent || game is (-1, -1) ? 0
                    : -1
                )
                .Where(result => result >= 0),
        ];

    /// <summary>"Paid: 75 Coins, 10 Rank XP", or nothing when the game paid nothing.</summary>
    public static string PaidLine(IEnumerable<RewardEntry> rewards, int rankXp)
    {
        var paid = rewards
            .Select(reward =>
                $"{reward.Amount.ToString("N0", CultureInfo.CurrentCulture)} {reward.GetItemName(reward.Amount)}"
            )
            .ToList();
        if (rankXp > 0)
            paid.Add($"{rankXp.ToString("N0", CultureInfo.CurrentCulture)} {ZVNLocalization.Get("!!CURRENCY_XP")}");
        return paid.Count == 0 ? "" : ZVNLocalization.Get("!!ENDMATCH_PAID").Replace("<list>", string.Join(", ", paid));
    }

    void PopulatePlayoffsWinLoss1()
    {
        var paid = PaidLine(RewardsToShow(), RewardManager.mQuestRewards.XP);
        val_PlayoffsPaid.Text = paid;
        val_PlayoffsPaid.SceneObject.SetActive(paid.Length > 0);
        playoffsWinLoss = WinLoss(BestOfSeriesGames());
        playoffsWinCount = playoffsWinLoss.Count(result => result == 1);
        playoffsLossCount = playoffsWinLoss.Count(result => result == 0);
        val_PlayoffsInfo.Text = SeriesHeadline(playoffsWinCount, playoffsLossCount, totalPlayoffsWins);
    }

    /// <summary>Over the series track: won, lost, or the wins still wanted, one win said as one.</summary>
    public static string SeriesHeadline(int wins, int losses, int winsNeeded) =>
        wins >= winsNeeded ? ZVNLocalization.Get("!!PLAYOFFS_SERIES_WON")
        : losses < winsNeeded
            ? ZVNLocalization
                .Get("!!PLAYOFFS_X_WINS_TO_ADVANCE", null, winsNeeded - wins)
                .Replace("[0]", (winsNeeded - wins).ToString(CultureInfo.InvariantCulture))
        : ZVNLocalization.Get("!!PLAYOFFS_LOST_TITLE");

    /// <summary>One node for each game until a side has won the series, dashes between, the game just played last lit.</summary>
    public sealed record SeriesNode(bool Won, bool Lost, bool IsCurrent, bool Dash);

    public static List<SeriesNode> SeriesLayout(
        IReadOnlyList<int> winLoss,
        int gameNumInSeries,
        int seriesGames,
        int winsNeeded
    )
    {
        List<SeriesNode> nodes = [];
        var (wins, losses) = (0, 0);
        for (var i = 0; i < seriesGames && wins < winsNeeded && losses < winsNeeded; i++)
        {
            var won = i < winLoss.Count && winLoss[i] == 1;
            var lost = i < winLoss.Count && winLoss[i] == 0;
            var dash = i != seriesGames - 1 && wins + 1 != winsNeeded;
            nodes.Add(new(won, lost, i == gameNumInSeries - 1, dash));
            wins += won ? 1 : 0;
            losses += lost ? 1 : 0;
        }
        return nodes;
    }

    void PopulatePlayoffsWinLoss2()
    {
        currentNodeTween = null;
        foreach (var node in SeriesLayout(playoffsWinLoss, gameNumInSeries, totalSeriesGames, totalPlayoffsWins))
        {
            var tile = (node.Won ? tile_WinTrackNode : tile_LossTrackNode).Instantiate(grid_WinTrack.Transform);
            tile.SetActive(true);
            var (image, text) = (
                tile.GetInChildren<Image>(),
                tile.GetInChildren<ZVNTextComponent>(includeInactive: true)
            );
            var color =
                node.IsCurrent || !(node.Won || node.Lost) ? clr_Empty
                : node.Won ? clr_Won
                : clr_Lost;
            image?.Color = color;
            text?.SceneObject.SetActive((node.Won || node.Lost) && !node.IsCurrent);
            if (node.IsCurrent)
                currentNodeTween = tile.GetInChildren<UITweenController>();
            if (!node.Dash)
                continue;
            var dash = tile_TrackDash.Instantiate(grid_WinTrack.Transform);
            dash.SetActive(true);
            dash.GetInChildren<Image>()?.Color =
                node.IsCurrent || !(node.Won || node.Lost) ? clr_Empty
                : node.Won ? clr_Won
                : clr_Lost;
        }
    }

    /// <summary>The (player, opponent) scores of each game of the active quest's best-of series, as the server keeps them.</summary>
    static IEnumerable<(int Player, int Opponent)> BestOfSeriesGames() =>
        Match?.CurrentActiveQuest is { } quest && QuestFeature.InstanceOrNull is { } quests
            ? QJPVEProgressionData
                .GetBestOfSeriesBattleStats(quests.PVEProgressionData.GetQuestDictObject(quest.Difficulty, quest, null))
                .Select(game => (game.PlayerScore, game.OpponentScore))
            : [];

    static int BestOfSeriesPlays() => BestOfSeriesGames().Count();
}

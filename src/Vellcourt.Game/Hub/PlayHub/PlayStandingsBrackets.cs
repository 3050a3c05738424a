/*
 * Draws the playoff bracket and supplies the row tile of the season table.
 * PlayStandingsBrackets.PopulatePlayoffs reads the player's progress, asks PlayoffsController for
 * the match-ups and hands them to the StandingsMatchupTiles, which pass their teams on to
 * StandingsMatchupTeamTile. The same pass records the player's own series in currentMatchup and
 * previousMatchups, so the opponent, tile and scroll queries depend on it having run.
 * HighlightBracketLines then joins those series in gold, again on each update while the bracket is
 * not blank.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The playoff bracket: the Western conference's three rounds on the left, the Eastern's on the right, the finals in
/// the middle, with the player's way through it in gold.
/// </summary>
public sealed class PlayStandingsBrackets : Component
{
    /// <summary>
    /// Tiles must be listed round by round, since FillHalf hands out match-ups by position: indexes
    /// 0 to 3 are the first round, 4 and 5 the second, 6 the conference final.
    /// </summary>
    public List<StandingsMatchupTile> westernTiles = [];
    public List<StandingsMatchupTile> easternTiles = [];
    public StandingsMatchupTile finalsTile = null!;
    public SoundClip? showBracketsSound;

    /// <summary>
    /// Null when the bracket is blank or no series qualifies as next. FillTile sets it while the
    /// bracket is being filled.
    /// </summary>
    [NotCopied]
    public StandingsMatchupTile? currentMatchup;

    /// <summary>
    /// The player's other series, latest round first, because rounds are filled in ascending order
    /// and each find is inserted at the front.
    /// </summary>
    [NotCopied]
    public List<StandingsMatchupTile> previousMatchups = [];

    [NotCopied]
    List<StandingsMatchupTile>? matchups;

    public bool isEastern;
    public bool showBlank;

    static readonly int[] RoundSizes = [4, 2, 1];

    static CharacterCategoryData? FavoriteTeam => PlayerInfoScript.Profile.FavoriteCharacterCategory;

    public void PopulatePlayoffs()
    {
        showBlank = false;
        var progress = QuestFeature.Instance.PVEProgressionData;
        var league = progress.FindFurthestLeague(0);
        // With no playoff league reached and no title won, the tiles are filled empty. A null
        // league also counts as not being the playoffs.
        if (league?.QuestLine != QuestLineEnum.Playoffs && !PlayoffsController.IsPlayoffsWon())
            showBlank = true;
        if (PlayoffsController.IsPlayoffsWon())
            league = PlayoffsController.GetFurthestPlayoffs(0);
        if (showBracketsSound is not null)
            ZVNSoundPlayer.Instance.PlaySound(showBracketsSound);

        // Serves as the index of the round being played, which FillTile compares with round: 0
        // points at the first round, 2 at the conference final.
        var completed = league is null || showBlank ? 0 : progress.GetQuestCompletedInLeague(0, league);
        var results =
            showBlank || league is null
                ? null
                : PlayoffsController.GetMatchupResults(
                    league,
                    0,
                    FavoriteTeam,
                    CharacterCategoryDataManager.Instance.GetData(SeasonQueries.WesternConference, allowNull: true)
                );
        previousMatchups = [];
        currentMatchup = null;
        FillHalf(
            westernTiles,
            results?.GetValueOrDefault(SeasonQueries.WesternConference),
            completed,
            isFinal: false,
            leftSide: true
        );
        FillHalf(
            easternTiles,
            results?.GetValueOrDefault(SeasonQueries.EasternConference),
            completed,
            isFinal: false,
            leftSide: false
        );
        var finals = results?.GetValueOrDefault(PlayoffsController.FINALS_KEY)?.FirstOrDefault()?.FirstOrDefault();
        // Filled after both halves, so that a finals series of the player's replaces any earlier
        // currentMatchup.
        FillTile(finalsTile, finals, completed, isFinal: true, leftSide: true, finalsRound: true);
        isEastern = FavoriteTeam?.GetConference()?.ID == SeasonQueries.EasternConference;
        if (!showBlank)
            HighlightBracketLines();
    }

    /// <summary>
    /// Missing rounds or series give a null match-up, which still goes to FillTile so that the tile
    /// is cleared instead of keeping old teams. A short tile list ends the filling early.
    /// </summary>
    void FillHalf(
        List<StandingsMatchupTile> tiles,
        List<List<PlayoffsController.Matchup>>? rounds,
        int completed,
        bool isFinal,
        bool leftSide
    )
    {
        var index = 0;
        for (var round = 0; round < RoundSizes.Length; round++)
        {
            for (var series = 0; series < RoundSizes[round] && index < tiles.Count; series++, index++)
            {
                var matchup = rounds?.ElementAtOrDefault(round)?.ElementAtOrDefault(series);
                FillTile(tiles[index], matchup, completed, isFinal, leftSide, finalsRound: false, round);
            }
        }
    }

    void FillTile(
        StandingsMatchupTile tile,
        PlayoffsController.Matchup? matchup,
        int completed,
        bool isFinal,
        bool leftSide,
        bool finalsRound,
        int round = 0
    )
    {
        if (showBlank || matchup is null)
        {
            tile.Populate(null, null, leftSide, isNextMatch: false, isFinished: false, isFinal);
            return;
        }
        // In a conference half the player's series is next only in the round equal to completed:
        // with completed at 1, his first-round tile is past and his second-round tile is next. The
        // finals skip that test, as their round stays at the default 0.
        var isNext = (finalsRound || round == completed) && matchup.HasTeam(FavoriteTeam);
        tile.Populate(matchup.GetTeamsArray(), matchup.GetWinsArray(), leftSide, isNext, matchup.IsFinished(), isFinal);
        if (isNext)
            currentMatchup = tile;
        else if (matchup.HasTeam(FavoriteTeam))
            previousMatchups.Insert(0, tile);
    }

    public CharacterCategoryData? GetCurrentOpponent(CharacterCategoryData yourTeam) =>
        currentMatchup?.GetOpposingTeam(yourTeam);

    public StandingsMatchupTile? GetCurrentMatchupTile() => currentMatchup;

    public StandingsMatchupTile? GetPreviousMatchupTile() => previousMatchups.FirstOrDefault();

    /// <summary>Where the view must stand to show the player's series: one side for the first round, the middle for the finals.</summary>
    public float GetCurrentScrollPct()
    {
        var count = matchups?.Count ?? ((currentMatchup is null ? 0 : 1) + previousMatchups.Count);
        // Four series, three rounds and the finals, give x = 0.5 and 0.5 * 1.333 - 0.166, about
        // 0.5: the middle. One series gives x = 0, which is clamped up to 0 in the west; in the
        // east 1 * 1.333 - 0.166 = 1.167 is clamped down to 1.
        var x = (count - 1) / 6f;
        return Math.Clamp((isEastern ? 1 - x : x) * 1.333f - 0.166f, 0, 1);
    }

    protected override void OnUpdate()
    {
        if (!showBlank)
            HighlightBracketLines();
    }

    /// <summary>Gold lines lead from each of the player's series to the next.</summary>
    public void HighlightBracketLines()
    {
        if (currentMatchup is null && previousMatchups.Count == 0)
            return;
        matchups ??= [.. new[] { currentMatchup }.OfType<StandingsMatchupTile>(), .. previousMatchups];
        // The chain runs from late to early, so the tile at i owns the lines back to the series
        // before it. The earliest series has nothing to reach and is left out.
        for (var i = 0; i + 1 < matchups.Count; i++)
        {
            if (matchups[i].bracketLines is not { } lines)
                continue;
            var (here, next) = (matchups[i].Transform.Position, matchups[i + 1].Transform.Position);
            // A chain of four starts with the finals, whose feeders lie to the left and right, so
            // X decides which branch turns gold. Between the other rounds the vertical position
            // decides.
            var up = i == 0 && matchups.Count == 4 ? here.X > next.X : here.Y < next.Y;
            lines.SetGold(isGold: true, setTop: up);
        }
    }
}

/// <summary>One row of a league table.</summary>
public sealed class StandingsRankTeamTile : Component
{
    public Color HighlightTextColor = Theme.Amber;
    public LayoutRect? animRoot;
    public SceneObject? bb_Alt;
    public SceneObject bg_Highlight = null!;
    public Image img_TeamLogo = null!;
    public ZVNTextComponent val_Rank = null!;
    public ZVNTextComponent val_TeamName = null!;
    public ZVNTextComponent val_Wins = null!;
    public ZVNTextComponent val_Losses = null!;
    public ZVNTextComponent val_WinLoss = null!;
    public UITweenController? resetPosTween;
    public UITweenController? swapUpLinearTween;
    public UITweenController? swapDownLinearTween;

    public void Populate(int rank, string? teamName, string? logoPath, int wins, int losses, bool highlight)
    {
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(logoPath, img_TeamLogo);
        val_TeamName.Text = teamName ?? "";
        var color = highlight ? HighlightTextColor : Color.White;
        foreach (var text in new[] { val_Rank, val_TeamName, val_Wins, val_Losses, val_WinLoss })
            text.Color = color;
        bg_Highlight.SetActive(highlight);
        UpdateRecord(rank, wins, losses);
    }

    /// <summary>-1 leaves the rank, or the record, as it is.</summary>
    public void UpdateRecord(int newRank, int wins, int losses)
    {
        if (newRank != -1)
            val_Rank.Text = newRank.ToString(CultureInfo.InvariantCulture);
        // A single -1 keeps wins, losses and ratio all unchanged, so the three stay in agreement.
        if (wins == -1 || losses == -1)
            return;
        val_Wins.Text = wins.ToString(CultureInfo.InvariantCulture);
        val_Losses.Text = losses.ToString(CultureInfo.InvariantCulture);
        // The zero check covers a club without games, shown as 0.000. The cast keeps the fraction,
        // so 30 wins and 10 losses show 0.750.
        var ratio = wins + losses == 0 ? 0 : (float)wins / (wins + losses);
        val_WinLoss.Text = ratio.ToString("0.000", CultureInfo.InvariantCulture);
    }

    public void SwapPos(bool reset, bool up, bool easeOut, bool easeIn) =>
        (
            reset ? resetPosTween
            : up ? swapUpLinearTween
            : swapDownLinearTween
        )?.Play();
}

/// <summary>One series of the bracket.</summary>
public sealed class StandingsMatchupTile : Component
{
    public List<StandingsMatchupTeamTile> teamTiles = [];
    public SceneObject highlightObj = null!;
    public SceneObject nextMatchObj = null!;
    public SceneObject? finalsBG;
    public PlayoffsBracketLines? bracketLines;

    [NotCopied]
    public CharacterCategoryData?[]? teamData;

    public void Populate(
        CharacterCategoryData?[]? teams,
        int[]? scores,
        bool leftSide,
        bool isNextMatch,
        bool isFinished,
        bool isFinal
    )
    {
        teamData = teams;
        finalsBG?.SetActive(isNextMatch && isFinal);
        var side = leftSide || isFinal;
        if (teams is [var first, var second] && scores is [var firstScore, var secondScore])
        {
            // Index of the losing team: a finished 4-2 gives 1, a finished 2-4 gives 0. An open
            // series gives null, which equals no index, so neither team is marked.
            int? loser =
                !isFinished ? null
                : firstScore >= secondScore ? 1
                : 0;
            // Until both teams are known the scores go down as -1, which the team tile shows as
            // blank text, not as 0.
            var both = first is not null && second is not null;
            for (var i = 0; i < teamTiles.Count && i < 2; i++)
                teamTiles[i].Populate(teams[i], both ? scores[i] : -1, side, loser == i);
        }
        else
        {
            for (var i = 0; i < teamTiles.Count; i++)
                teamTiles[i].Populate(teams?.ElementAtOrDefault(i), -1, side, isLoser: false);
        }
        // Must follow the loops above, which fill in isUserTeam and shownScore on the team tiles.
        // A 4-1 counts as won, a 3-3 does not.
        var wonByPlayer = scores is not null && teamTiles.Exists(tile => tile.isUserTeam && tile.shownScore > 3);
        // The finals stay the player's series once he has won them, but nothing is next after the title.
        nextMatchObj.SetActive(isNextMatch && !wonByPlayer);
        // A series the player has won stays highlighted after it stops being the next one.
        highlightObj.SetActive(isNextMatch || wonByPlayer);
    }

    public CharacterCategoryData? GetOpposingTeam(CharacterCategoryData team) =>
        teamData?.FirstOrDefault(other => other is not null && other.ID != team.ID);
}

/// <summary>One team of a series: its logo, code and games won, dimmed until it takes the series.</summary>
public sealed class StandingsMatchupTeamTile : Component
{
    public Image img_BG = null!;
    public Image img_Bar = null!;
    public Image img_Logo = null!;
    public CanvasGroup cg_Logo = null!;
    public ZVNTextComponent val_TeamCode = null!;
    public ZVNTextComponent val_Score = null!;
    public SceneObject? emptyLogo;
    public SceneObject? darkener;

    [NotCopied]
    public bool isUserTeam;

    /// <summary>
    /// The last score passed to Populate, -1 for none; the series tile reads it to tell whether the
    /// player has won.
    /// </summary>
    [NotCopied]
    public int shownScore = -1;

    public void Populate(CharacterCategoryData? team, int score, bool leftSide, bool isLoser)
    {
        shownScore = score;
        // Full team colours need enough wins and not being the loser. A missing score, -1, falls
        // below the majority and so dims as well.
        var dim = score < PlayoffsController.MAJORITY_WINS || isLoser;
        if (team?.GetSmallLogoOnWhite() is not { } logo)
        {
            img_Logo.SceneObject.SetActive(false);
            img_Bar.Color = Color.Clear;
            val_TeamCode.Text = val_Score.Text = "";
            emptyLogo?.SetActive(true);
            return;
        }
        emptyLogo?.SetActive(false);
        img_Logo.SceneObject.SetActive(true);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            dim ? logo : team.GetSmallLogoOnTeamColor(),
            img_Logo
        );
        val_TeamCode.Text = ZVNLocalization.Get(team.ShortName);
        img_Bar.Color = team.GetTeamUIColor(true, true, null);
        val_Score.Text = score < 0 ? "" : score.ToString(CultureInfo.InvariantCulture);

        // The eastern half is mirrored by an X scale of -1 on the whole tile. Logo, code and score
        // beneath it get -1 too, and -1 * -1 = 1 lets them read the right way round. The scale is
        // assigned, not multiplied, so refilling a tile does not flip it back.
        var mirror = leftSide ? 1f : -1f;
        foreach (
            var rect in new[]
            {
                (LayoutRect)Transform,
                img_Logo.LayoutRect,
                val_TeamCode.LayoutRect,
                val_Score.LayoutRect,
            }
        )
            rect.LocalScale = rect.LocalScale with { X = mirror };
        // Flipping the texts back also undoes their mirrored alignment, so it is swapped here to
        // keep code and score at opposite ends.
        val_TeamCode.Alignment = leftSide ? Alignment.Left : Alignment.Right;
        val_Score.Alignment = leftSide ? Alignment.Right : Alignment.Left;

        cg_Logo.Alpha = isLoser && score > 0 ? 0.5f : 1;
        img_Bar.SceneObject.SetActive(!dim);
        val_TeamCode.Color = val_Score.Color = dim ? Color.Black : Color.White;
        if (team == PlayerInfoScript.Profile.FavoriteCharacterCategory)
            isUserTeam = true;
    }
}

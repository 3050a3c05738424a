using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using Record = Vellcourt.Modes.QuestTeamMatchupDataManager.TeamWinLossRecord;

namespace Vellcourt.Hub;

/// <summary>
/// The conference table after a season game: the table as it stood, then the player's club climbing or dropping a row at
/// a time to where the game has put it.
/// </summary>
public sealed class StandingChangeDisplay : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_Standings_ChangeDisplay";
    const float HoldSeconds = 1;
    const float StepSeconds = 0.2f;

    public string standingsPrefab = StandingsTemplates.RankRowPath;
    public LayoutRect standingsGrid = null!;
    public LayoutRect standingsMask = null!;
    public ScrollView? standingsScroller;
    public UITweenController showStandingsTween = null!;
    public UITweenController? hideStandingsTween;

    /// <summary>For trying the display: shows the last change once more on the next frame.</summary>
    public bool TEST;

    [NotCopied]
    Routine? changeCo;

    [NotCopied]
    public StandingsRankTeamTile? playerTile;

    public int currentRankIndex { get; private set; }
    public int startingRankIndex { get; private set; }
    public int endingRankIndex { get; private set; }
    public bool isSequencePlaying { get; private set; }

    [NotCopied]
    bool isAnimating;

    [NotCopied]
    Action? callback;

    bool isVictory;
    bool isLeadingQuest;

    [NotCopied]
    List<Record> records = [];

    /// <summary>
    /// Applies the game to the table as it stood before it, and moves the player's row to its new place. A leading game
    /// is one whose quest the player had not won before; any other is a replay, whose win undoes the loss it replaces.
    /// </summary>
    public void ShowChange(bool victory, bool isLeadingQuest, List<Record> records, Action? callback) =>
        ShowChange(victory, isLeadingQuest, records, callback, BattleGameQVA.InstanceOrNull?.GetTeamData(1));

    /// <summary>The same, against a club given.</summary>
    public void ShowChange(
        bool victory,
        bool isLeadingQuest,
        List<Record> records,
        Action? callback,
        CharacterCategoryData? opponent
    )
    {
        isVictory = victory;
        this.isLeadingQuest = isLeadingQuest;
        this.records = records;
        if (records.Count == 0)
        {
            // No season table to show: the results go on at once.
            callback?.Invoke();
            return;
        }
        this.callback = callback;

        var favorite = PlayerInfoScript.Profile.FavoriteCharacterCategory;
        var conference = favorite
            ?.GetParentCategories()
            .FirstOrDefault(parent => parent.Category == Link_Category.Conference);

        standingsGrid.DestroyAllChildren();
        var mine = records.Find(record => record.team == favorite);
        if (records.Find(record => record.team == opponent && record != mine) is { } theirs)
            ApplyToOpponent(theirs, victory, isLeadingQuest);
        records.Sort();

        var shown = records.FindAll(record => conference is null || record.team.GetConference() == conference);
        playerTile = null;
        startingRankIndex = 0;
        for (var i = 0; i < shown.Count; i++)
        {
            var record = shown[i];
            var highlight = record.team == favorite;
            var row = Templates.Get<StandingsRankTeamTile>(standingsPrefab).Instantiate(standingsGrid);
            row.SceneObject.SetActive(true);
            row.Populate(
                i + 1,
                ZVNLocalization.Get(record.team.Name),
                highlight ? record.team.GetSmallLogoOnWhite() : record.team.GetSmallLogo(),
                record.wins,
                record.losses,
                highlight
            );
            if (highlight)
                (playerTile, startingRankIndex) = (row, i);
        }
        currentRankIndex = startingRankIndex;
        ReRankAllTiles();

        if (mine is not null)
        {
            ApplyToPlayer(mine, victory, isLeadingQuest);
            playerTile?.UpdateRecord(-1, mine.wins, mine.losses);
            records.Sort();
            shown = records.FindAll(record => conference is null || record.team.GetConference() == conference);
        }
        endingRankIndex = mine is null ? startingRankIndex : shown.IndexOf(mine);
        StartChange();
    }

    static void ApplyToOpponent(Record theirs, bool victory, bool leading)
    {
        if (leading && victory)
            theirs.losses++;
        else if (leading)
            theirs.wins++;
        else if (victory)
        {
            // A won replay turns the player's old loss, the opponent's old win, round.
            theirs.wins = Math.Max(0, theirs.wins - 1);
            theirs.losses++;
        }
    }

    static void ApplyToPlayer(Record mine, bool victory, bool leading)
    {
        if (leading && victory)
            mine.wins++;
        else if (leading)
            mine.losses++;
        else if (victory)
        {
            mine.wins++;
            mine.losses = Math.Max(0, mine.losses - 1);
        }
    }

    public void StartChange()
    {
        changeCo?.Stop();
        changeCo = StartRoutine(ChangeSeq());
    }

    IEnumerator ChangeSeq()
    {
        isSequencePlaying = isAnimating = true;
        showStandingsTween.PlayWithCallback(() => isAnimating = false);
        while (isAnimating)
            yield return null;
        yield return Wait.Seconds(HoldSeconds);

        var up = endingRankIndex < startingRankIndex;
        while (playerTile is not null && currentRankIndex != endingRankIndex)
        {
            var neighbour = RowAt(currentRankIndex + (up ? -1 : 1));
            currentRankIndex += up ? -1 : 1;
            playerTile.SwapPos(reset: false, up, easeOut: false, easeIn: false);
            neighbour?.SwapPos(reset: false, !up, easeOut: false, easeIn: false);
            yield return Wait.Seconds(StepSeconds);
            playerTile.Transform.SiblingIndex = currentRankIndex;
            playerTile.SwapPos(reset: true, up, easeOut: false, easeIn: false);
            neighbour?.SwapPos(reset: true, !up, easeOut: false, easeIn: false);
            ReRankAllTiles();
        }

        yield return Wait.Seconds(HoldSeconds);
        isSequencePlaying = false;
        var done = callback;
        callback = null;
        done?.Invoke();
    }

    /// <summary>Numbers the rows by where they stand.</summary>
    public void ReRankAllTiles()
    {
        for (var i = 0; i < standingsGrid.ChildCount; i++)
            RowAt(i)?.UpdateRecord(i + 1, -1, -1);
    }

    StandingsRankTeamTile? RowAt(int index) =>
        index >= 0 && index < standingsGrid.ChildCount
            ? standingsGrid.Children[index].Get<StandingsRankTeamTile>()
            : null;

    /// <summary>Keeps the player's row in the middle of the window, as far as the table reaches.</summary>
    public void CenterOnPlayer()
    {
        if (playerTile is null)
            return;
        var reach = Math.Max(0, (standingsGrid.Size.Y - standingsMask.Size.Y) / 2);
        var y = -(playerTile.Transform.LocalPosition.Y + (playerTile.animRoot?.LocalPosition.Y ?? 0));
        standingsGrid.LocalPosition = new(0, Math.Clamp(y, -reach, reach), 0);
    }

    protected override void OnUpdate()
    {
        if (TEST)
        {
            TEST = false;
            ShowChange(isVictory, isLeadingQuest, records, null);
        }
        if (isSequencePlaying)
            CenterOnPlayer();
    }
}

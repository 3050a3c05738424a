/*
 * Runs the page of one survivor story, which is given as a LeagueData. Push queues the screen with
 * the league in its info, PushRoutine reads it back, and Populate draws the page from it; Init is
 * a second way in, for a league handed over directly. Populate asks the progression data anew each
 * time, so OnFocus can simply call it again after a game. NextGame decides both which row is
 * tagged and what the play button starts.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// One story: its stars, the prize of its last game and, once it is won, that prize collected; its games in order,
/// and the next one to play.
/// </summary>
public sealed class SurvivorStoryProgressController : UIScreen
{
    public const string prefabName = "frontEnd_survivor_story_progress";
    public const string infoLeagueData = "leagueData";

    public LayoutRect RewardPreview_AttachPoint = null!;
    public UIToolTipController.Config previewToolTipConfig = new();
    public string previewToolTipPrefab = WeaponRewardPreviewTooltip.PREFAB_NAME;
    public SceneObject checkmarkObj = null!;
    public ZVNTextComponent val_ProgressText = null!;
    public ZVNTextComponent val_StoryName = null!;
    public SceneObject completeRoot = null!;
    public UITweenController? rewardCollectedTween;
    public LayoutRect gamesParent = null!;
    public SceneObject playButton = null!;

    /// <summary>
    /// Null until PushRoutine or Init sets it. While it is null, Populate and
    /// PlayRewardCollectedTween return at once and NextGame gives null.
    /// </summary>
    [NotCopied]
    public LeagueData? leagueData;

    static QJPVEProgressionData Progress => QuestFeature.Instance.PVEProgressionData;

    public static void Push(LeagueData league) =>
        UIManager.Instance.QueuePush(prefabName, new() { [infoLeagueData] = league });

    public override void Setup() { }

    /// <summary>
    /// There is no yield here, so the league is set and the page drawn as soon as this is called,
    /// before the base routine takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        leagueData = info.TryGet<LeagueData>(infoLeagueData);
        Populate();
        return base.PushRoutine(info);
    }

    protected override void ShowTitle() =>
        BottomMenuController.Instance.SetTitle("!!NAV_TITLE_SURVIVOR_STORIES", showBackButton: true);

    /// <summary>Back from a game: its stars and the next game, and a new rank that the game brought.</summary>
    public override void OnFocus()
    {
        base.OnFocus();
        Populate();
        GameNoticeManager.InstanceOrNull?.ShowNoticeByType(typeof(RankupRewardNotice));
    }

    public void Init(LeagueData league)
    {
        leagueData = league;
        Populate();
        IntroTween?.Play();
    }

    /// <summary>The game to play next: the first that has not been won.</summary>
    public QuestData? NextGame =>
        leagueData?.Quests.FirstOrDefault(quest => !Progress.IsQuestCompleted(0, quest) || Stars(quest) < 1);

    /// <summary>
    /// Gives -1 where no star count is found. NextGame treats -1 and 0 alike, as not won, even if
    /// the quest is marked completed: with completed games at 3, 1 and 0 stars, the third is next.
    /// </summary>
    static int Stars(QuestData quest) => Progress.GetQuestStarCount(0, quest, out var stars) ? stars : -1;

    public void Populate()
    {
        if (leagueData is not { } league)
            return;
        // The cell only carries the league to two helpers written for tiles. GetStarProgress has
        // to come before StarsText, which reads the same cell.
        var cell = new CircuitTileCell { League = league };
        MainMenuController.GetStarProgress(cell, false);
        val_StoryName.Text = league.Name;
        val_ProgressText.Text = SurvivorStoriesTileScript.StarsText(cell);
        // Populate runs again on every focus, so the old prize tiles must go first or they would
        // pile up.
        RewardPreview_AttachPoint.DestroyAllChildren();
        // The prize is what the last game drops. A league without games, or a last game with no
        // drops, leaves the space empty.
        foreach (var drop in league.Quests.LastOrDefault()?.GuaranteedDrops ?? [])
            ItemTileScript
                .CreateItemTile(RewardPreview_AttachPoint.Transform)
                ?.Populate(drop, ItemNumberOrientation.RewardFrame, showOneCount: true);
        PopulateGames(league);
        UpdateWeaponPreviewState();
    }

    void PopulateGames(LeagueData league)
    {
        var rows = gamesParent.SceneObject.GetAllInChildren<SurvivorStoryGameRow>(includeInactive: true);
        var next = NextGame;
        for (var i = 0; i < rows.Count; i++)
        {
            // Past the last game this is null, which switches the spare rows off: with four games,
            // rows 0 to 3 are filled and rows 4 and 5 are hidden.
            var quest = league.Quests.ElementAtOrDefault(i);
            rows[i].SceneObject.SetActive(quest is not null);
            if (quest is not null)
                rows[i].Populate(quest, Stars(quest), quest == next);
        }
        // The button needs both a game left to win and a league that can be played now.
        playButton.SetActive(next is not null && league.IsLeaguePlayable());
    }

    public void UpdateWeaponPreviewState()
    {
        // While the stored value is this league's ID, the collected row is held back even though
        // the league is complete, so that PlayRewardCollectedTween can bring it in.
        if (
            leagueData is { } league
            && Progress.IsLeagueComplete(0, league)
            && Progress.GetUnlockFeature(QJPVEProgressionData.CLEAR_CHARACTER_REWARD_COLLECTED_KEY) != league.ID
        )
            completeRoot.SetActive(true);
    }

    public void OnClickRewardPreview() =>
        SurvivorStoriesTileScript.ShowWeaponTooltip(
            leagueData,
            RewardPreview_AttachPoint.SceneObject,
            previewToolTipConfig,
            previewToolTipPrefab
        );

    public void PlayRewardCollectedTween()
    {
        if (leagueData is not { } league)
            return;
        // The mark has to be removed before UpdateWeaponPreviewState runs, because that method
        // does not show the row while the mark names this league.
        Progress.RemoveUnlockFeature(QJPVEProgressionData.CLEAR_CHARACTER_REWARD_COLLECTED_KEY, league.ID);
        if (rewardCollectedTween is null)
            UpdateWeaponPreviewState();
        else
            rewardCollectedTween.PlayWithCallback(UpdateWeaponPreviewState);
    }

    /// <summary>The next game on the pre-match screen, where the team is set and the game played.</summary>
    public void OnClickPlay()
    {
        // The type test also covers null, so nothing happens when all games are won or the next
        // one is not a SportsQuestData.
        if (NextGame is SportsQuestData quest)
            PlayHubStandaloneScreen.PushPlayHubStandalone(MatchMode.PVE, quest);
    }
}

/// <summary>One game of a story: its number and name, and its stars once won.</summary>
public sealed class SurvivorStoryGameRow : Component
{
    public ZVNTextComponent val_Number = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Stars = null!;
    public SceneObject nextTag = null!;

    public void Populate(QuestData quest, int stars, bool next)
    {
        val_Number.Text = quest.c8;
        val_Name.Text = ZVNLocalization.Get(quest.LevelName);
        // Stars can be -1, and Enumerable.Repeat throws on a negative count, hence the floor of 0.
        // Two stars give two sprite tags; 0 and -1 give an empty text.
        val_Stars.Text = string.Concat(Enumerable.Repeat("<sprite=prize/star>", Math.Max(0, stars)));
        nextTag.SetActive(next);
    }
}

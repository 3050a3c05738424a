/*
 * Fills one tile with a source of trainer tokens and remembers enough about it to jump there. A
 * caller picks the Populate method for the source; it stores the target in the fields, builds the
 * localized sentence by replacing tags, and passes text and colour to Show. OnClickGo later reads
 * those fields to choose the jump, so a Populate call has to come before the tap. The template at
 * the end creates the nodes that Show writes to.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>
/// Where trainer tokens are earned: a season game, a limited tour's game, a fight card's bout, a versus fame milestone
/// or a versus league's prize, told in a sentence on the source's colour, with a Go button that jumps there.
/// </summary>
public sealed class TrainersTokenTileController : Component
{
    public const string PREFAB_NAME = "frontEnd_trainers_token_tile";

    public ZVNTextComponent description = null!;
    public Color BGColorRoad = Theme.Blue;
    public Color BGColorLT = Theme.Purple;
    public Color BGColorFC = Theme.Red;
    public Color BGColorPVP = Theme.Amber;
    public Image BGPlate = null!;

    /// <summary>
    /// Set by the road, tour and fight card methods. OnClickGo tests it before the versus fields,
    /// so a quest takes precedence.
    /// </summary>
    [NotCopied]
    public QuestData? quest;

    [NotCopied]
    public PVPMilestoneEntry? pvpMilestone;

    [NotCopied]
    public PVPLeaderboardEntry? pvpLeaderboard;

    [NotCopied]
    public int pveDifficulty;

    /// <summary>The fight card's tier, counted from 1.</summary>
    [NotCopied]
    public int fcTier;

    [NotCopied]
    public int fcQuestIndex = -1;

    /// <summary>
    /// Stays empty for a milestone, as pvpFamePoint stays -1 for a league prize; the versus jump is
    /// passed both, whichever source was set.
    /// </summary>
    [NotCopied]
    public string pvpLeaderboardID = "";

    [NotCopied]
    public int pvpFamePoint = -1;

    /// <summary>
    /// Fills the tags that road and tour sentences share. A tag missing from the text is simply not
    /// replaced, and one not handled here, such as &lt;timer&gt;, is left for the caller.
    /// </summary>
    static string Quest(string key, QuestData quest) =>
        ZVNLocalization
            .Get(key)
            .Replace("<bookName>", ZVNLocalization.Get(quest.League?.BookName))
            .Replace("<chapterName>", quest.League?.Name ?? "")
            .Replace("<levelNumber>", quest.c8)
            .Replace("<levelName>", ZVNLocalization.Get(quest.LevelName));

    public void PopulateTheRoadQuest(QuestData quest, int difficulty)
    {
        (this.quest, pveDifficulty) = (quest, difficulty);
        Show(Quest("!!TOKEN_REDIRECT_THE_ROAD", quest), BGColorRoad);
    }

    public void PopulateLTToursQuest(QuestData quest, int difficulty)
    {
        (this.quest, pveDifficulty) = (quest, difficulty);
        // The cast drops any fraction of a second, and a quest without a league counts as 0 left.
        var left = PlayerInfoScript.BuildSeasonDaysString((int)(quest.League?.GetTimeLeft() ?? 0));
        Show(Quest("!!TOKEN_REDIRECT_LT_TOURS", quest).Replace("<timer>", left), BGColorLT);
    }

    /// <summary>
    /// The tier comes in counted from 0 and is stored plus one, so tier 0 reads as 1 in the
    /// sentence, and the jump gets that same 1. The quest index is stored as given.
    /// </summary>
    public void PopulateFightCard(LeagueData league, QuestData quest, int tier, int questIndex)
    {
        (this.quest, fcTier, fcQuestIndex) = (quest, tier + 1, questIndex);
        var card = FightCardFeature.InstanceOrNull?.Manager.GetFightCardOfLeagueID(quest.League?.ID);
        // With no card found for the league, the timer is blank instead of a formatted zero.
        var left = card is null ? "" : PlayerInfoScript.BuildSeasonDaysString((int)card.GetTimeRemaining());
        Show(
            ZVNLocalization
                .Get("!!TOKEN_REDIRECT_FIGHTCARD")
                .Replace("<fc_name>", league.Name)
                .Replace("<tier>", fcTier.ToString(CultureInfo.CurrentCulture))
                .Replace("<levelNumber>", quest.c8)
                .Replace("<timer>", left),
            BGColorFC
        );
    }

    /// <summary>
    /// Null without the versus feature or an active tournament; the season name and time left below
    /// both allow for that.
    /// </summary>
    static PVPTournamentEntry? Tournament => PVPFeature.InstanceOrNull?.ActiveTournamentEntry;

    static string SeasonName => ZVNLocalization.Get(Tournament?.SeasonName);

    static string TimeLeft =>
        PlayerInfoScript.BuildSeasonDaysString((int)(Tournament?.GetSecondsUntilTournamentEnd() ?? 0));

    /// <summary>
    /// The sentence tells the fame still missing, not the milestone's total: 500 required with 320
    /// earned gives 180. Without tournament data the fame counts as 0, so the full 500 shows.
    /// </summary>
    public void PopulatePVP(PVPMilestoneEntry milestone)
    {
        (pvpMilestone, pvpFamePoint) = (milestone, milestone.FamePointRequired);
        var fame = PVPFeature.InstanceOrNull?.TournamentPlayerData?.fame ?? 0;
        Show(
            ZVNLocalization
                .Get("!!TOKEN_REDIRECT_PVP")
                .Replace("<seasonName>", SeasonName)
                .Replace("<amount>", (milestone.FamePointRequired - fame).ToString(CultureInfo.CurrentCulture))
                .Replace("<timer>", TimeLeft),
            BGColorPVP
        );
    }

    public void PopulatePVP(PVPLeaderboardEntry entry)
    {
        (pvpLeaderboard, pvpLeaderboardID) = (entry, entry.LeaderboardID);
        Show(
            ZVNLocalization
                .Get("!!TOKEN_REDIRECT_PVP_LEAGUE_REWARD")
                .Replace("<seasonName>", SeasonName)
                .Replace("<league>", ZVNLocalization.Get(entry.LeaderboardLeague?.LeagueName))
                .Replace("<timer>", TimeLeft),
            BGColorPVP
        );
    }

    void Show(string text, Color background)
    {
        description.Text = text;
        BGPlate.Color = background;
    }

    /// <summary>
    /// Jumps in two steps: a JumpTo call names the target, then StartDeepLinkJump sets off. A tile
    /// that was never populated returns before the second step, so no jump starts without a target.
    /// </summary>
    public void OnClickGo()
    {
        if (quest is not null)
        {
            // Fight cards are quests too, so the league's own flag decides between the two jumps.
            // The tier passed here is already counted from 1.
            if (quest.League is { IsFightCard: true } card)
                DeepLinkManager.JumpToFightCardReward(card, fcTier, fcQuestIndex);
            else
                DeepLinkManager.JumpToPvELeague(quest.League?.ID ?? "", quest.ID, pveDifficulty, false, null);
        }
        else if (pvpMilestone is not null || pvpLeaderboard is not null)
            DeepLinkManager.JumpToPvPTournament(null, pvpLeaderboardID, pvpFamePoint);
        else
            return;
        DeepLinkManager.StartDeepLinkJump(shade: true);
    }

    /// <summary>
    /// Works through the LayoutElement that the template adds; on an object without one it does
    /// nothing.
    /// </summary>
    public void ConfigureMinWidth(float width)
    {
        if (Get<LayoutElement>() is { } element)
            element.MinWidth = width;
    }

    /// <summary>
    /// Counted from 0, unlike fcTier. A value outside 0 to 2 gives an empty text, not an error.
    /// </summary>
    public static string GetDifficultyModeText(int difficulty) =>
        difficulty switch
        {
            0 => ZVNLocalization.Get("!!MODE_NORMAL"),
            1 => ZVNLocalization.Get("!!MODE_HARD"),
            2 => ZVNLocalization.Get("!!MODE_HELL"),
            _ => "",
        };

    /// <summary>
    /// The button's width equals the tile's height, and the sentence grows into whatever width the
    /// icon and button leave.
    /// </summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<TrainersTokenTileController>(tile =>
            Stack(
                    Image("shape/round12").Fill().Faded(0.35f).Into(out tile.BGPlate),
                    Row(
                            Icon("Trophy", 28, Theme.Amber),
                            Label("", Theme.Body).Grow().Into(out tile.description),
                            Button("Go", "!!BUTTON_GO", tile.OnClickGo).Width(Theme.TallButtonHeight)
                        )
                        .Gap(Theme.Gap)
                        .Pad(Theme.Gap)
                        .Fill()
                )
                .Height(Theme.TallButtonHeight)
                .With<LayoutElement>()
        );
}

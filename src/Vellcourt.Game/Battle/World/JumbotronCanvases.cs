/*
 * Drives the panels an arena's jumbotron shows around the start of a match. JumbotronCanvases
 * passes each call on to the panels in its arrays, skipping empty slots, and JumbotronGameStart
 * turns match data into boards, clock, commentary and playoffs artwork. PrepareScreens fills
 * everything through Populate; UpdateScores afterwards changes only the numbers. Visibility of the
 * panels and of the opening decorations is switched separately.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>One copy of an arena's jumbotron canvases: lineup panels, game-start panels and opening decorations.</summary>
public sealed class JumbotronCanvases : Component
{
    public Teams.LineupsPopup?[] lineups = [];
    public JumbotronGameStart?[] jumbotronGameStarts = [];
    public SceneObject?[] objs_StartObjects = [];

    /// <summary>True shows the lineup and game-start panels, whatever the name says.</summary>
    public void HideLineupPanels(bool show)
    {
        foreach (var panel in lineups)
            panel.IfExists()?.SceneObject.SetActive(show);
        foreach (var panel in jumbotronGameStarts)
            panel.IfExists()?.SceneObject.SetActive(show);
    }

    /// <summary>
    /// Here true does hide, the opposite sense to HideLineupPanels.
    /// </summary>
    public void HideStartObjects(bool hide)
    {
        foreach (var decoration in objs_StartObjects)
            decoration.IfExists()?.SetActive(!hide);
    }

    /// <summary>Both line-ups on every lineup panel, and the sides, the time left and the period on every game-start panel.</summary>
    public void PrepareScreens(
        Teams.SportsCharacterTeam? playerTeam,
        Teams.SportsCharacterTeam? opponentTeam,
        BattleGameQVA.TeamInfo[] teams,
        float secondsRemaining,
        int endingGamePeriod
    )
    {
        // A lineup panel needs both teams, so with either one missing the lineups keep their
        // content, while the game-start panels below are still filled.
        if (playerTeam is not null && opponentTeam is not null)
        {
            foreach (var panel in lineups)
                panel.IfExists()?.PopulateNested(playerTeam, opponentTeam, canEdit: false, startVisible: true);
        }
        foreach (var panel in jumbotronGameStarts)
            panel.IfExists()?.Populate(teams, secondsRemaining, endingGamePeriod);
    }

    public void TriggerLineupTransitionAnimation()
    {
        foreach (var panel in lineups)
            panel.IfExists()?.TriggerTransitionOutAnimation();
    }

    public void UpdateScores(PlayerType playerType, int score)
    {
        foreach (var panel in jumbotronGameStarts)
            panel.IfExists()?.SetScore(playerType, score);
    }
}

/// <summary>The game-start panel of a jumbotron: both teams' boards, the clock or the target, and the playoffs artwork.</summary>
public sealed class JumbotronGameStart : Component
{
    public ScoreboardTile? playerScoreBoard;
    public ScoreboardTile? opponentScoreBoard;
    public GameClockTile? gameClockTile;

    /// <summary>Shown in every mode but PVP.</summary>
    public SceneObject?[] colorizedEffects = [];

    public ZVNTextComponent? val_commentary;
    public SceneObject?[] hideForCommentary = [];
    public SceneObject? namesRoot;
    public SceneObject? playoffsRoot;
    public SceneObject? playoffsLogo;
    public SceneObject? playoffsFinalsLogo;
    public SoundClip? buzzerSound;

    /// <summary>
    /// Any side other than User gets the opponent's board.
    /// </summary>
    ScoreboardTile? Board(PlayerType side) => side == PlayerType.User ? playerScoreBoard : opponentScoreBoard;

    public void SetScore(PlayerType side, int score) => Board(side).IfExists()?.SetScore(score, false);

    /// <summary>Fills the panel from the match's two sides (the user's first), with the buzzer of the tip-off.</summary>
    public void Populate(BattleGameQVA.TeamInfo[] teams, float secondsRemaining, int endingGamePeriod)
    {
        // Needed before the loop, because the second team's colour is asked for with the user's
        // team as a reference. It is null when there are no teams.
        var user = teams.ElementAtOrDefault(0)?.TeamData;
        // The position in the array picks the board, so the order of the teams matters; entries
        // past the second are ignored.
        foreach (var (index, team) in teams.Take(2).Index())
        {
            if (Board(index).IfExists() is not { } board)
                continue;
            if (team.TeamData is { } data)
            {
                // The user's colour is asked for without a reference, so it does not depend on the
                // opponent.
                var color = data.GetTeamUIColor(true, true, index == 0 ? null : user);
                board.SetTeamInfo(
                    data.ShortName,
                    color,
                    team.OwnerName,
                    data.GetMainLogoOnTeamColor(),
                    data.GetSmallLogoOnTeamColor()
                );
            }
            // Outside the check above, so a side without team data still gets its score.
            board.SetScore(team.Score, false);
        }
        // The effects are only ever switched on here; in PVP they stay as they are.
        if (LocalPlayer.MatchMode != MatchMode.PVP)
        {
            foreach (var effect in colorizedEffects)
                effect.IfExists()?.SetActive(true);
        }
        // Below 1 there is no points target and the clock shows time and period. A target of 21
        // means first to 21, and text takes the clock's place.
        var target = SportsBattleParams.GetFirstToXPoints();
        var quest = PlayerInfoScript.Instance.StateData.CurrentActiveQuest;
        if (target < 1)
        {
            gameClockTile?.SetSecondsRemaining(secondsRemaining, false);
            gameClockTile?.SetGamePeriod(endingGamePeriod, true);
        }
        else
            gameClockTile?.SetSpecialText("");
        // Sounds on each call of Populate; later changes through SetScore do not repeat it.
        Sound.PlayOnce(buzzerSound);
        if (target >= 1)
        {
            // Until the tutorial is complete the level's name appears as commentary; after that
            // the clock tile shows the target, with 21 put in place of "<val1>".
            if (!FirstTimeIsOver)
                PopulateCommentary(ZVNLocalization.Get(quest?.LevelName ?? ""));
            else
                gameClockTile?.SetSpecialText(
                    ZVNLocalization.Get("!!GAMESTART_COMMENTARY_FIRST_TO_X").Replace("<val1>", Json.TextOf(target))
                );
        }
        // Without a playoffs quest, or with no quest at all, these four objects keep their state.
        // With both flags true, the root and the finals logo show while the ordinary logo and the
        // names are off; with both false only the names show.
        if (quest?.League?.QuestLine == QuestLineEnum.Playoffs)
        {
            var inProgress = PlayoffsController.IsPlayoffsInProgress();
            var finals = PlayoffsController.IsPlayoffsFinalsInProgress();
            playoffsLogo?.SetActive(inProgress && !finals);
            playoffsRoot?.SetActive(inProgress || finals);
            namesRoot?.SetActive(!inProgress && !finals);
            playoffsFinalsLogo?.SetActive(finals);
        }
    }

    /// <summary>
    /// A missing tutorial controller counts as over, and testing InstanceOrNull first keeps
    /// Instance from being asked for when there is none.
    /// </summary>
    static bool FirstTimeIsOver =>
        Tutorial.TutorialController.InstanceOrNull is null || Tutorial.TutorialController.Instance.IsFTUEComplete;

    public void PopulateCommentary(string commentaryText)
    {
        // Returns before anything is hidden, so a panel without a commentary label keeps its other
        // objects visible.
        if (val_commentary is null)
            return;
        val_commentary.SetActive(true);
        foreach (var hidden in hideForCommentary)
            hidden.IfExists()?.SetActive(false);
        val_commentary.Text = commentaryText;
    }
}

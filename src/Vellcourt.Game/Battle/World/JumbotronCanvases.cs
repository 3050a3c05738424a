using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>One copy of an arena's jumbotron canvases: lineup panels, game-start panels and opening decorations.</summary>
public sealed class JumbotronCanvases : Component
{
    public SceneObject?[] lineups = [];
    public JumbotronGameStart?[] jumbotronGameStarts = [];
    public SceneObject?[] objs_StartObjects = [];

    /// <summary>True shows the lineup and game-start panels, whatever the name says.</summary>
    public void HideLineupPanels(bool show)
    {
        foreach (var panel in lineups)
            panel.IfExists()?.SetActive(show);
        foreach (var panel in jumbotronGameStarts)
            panel.IfExists()?.SceneObject.SetActive(show);
    }

    public void HideStartObjects(bool hide)
    {
        foreach (var decoration in objs_StartObjects)
            decoration.IfExists()?.SetActive(!hide);
    }

    // TODO(Battle): show both line-ups, the sides, the time left and the period.
    public void PrepareScreens(
        Teams.SportsCharacterTeam? playerTeam,
        Teams.SportsCharacterTeam? opponentTeam,
        BattleGameQVA.TeamInfo[] teams,
        float secondsRemaining,
        int gamePeriod
    ) { }

    // TODO(Battle): play the move from the line-ups to the match.
    public void TriggerLineupTransitionAnimation() { }

    public void UpdateScores(PlayerType playerType, int score)
    {
        foreach (var panel in jumbotronGameStarts)
            panel.IfExists()?.SetScore(playerType, score);
    }
}

// TODO(Battle): fill the boards, clock, commentary and playoffs artwork of the game-start panel from the match.
/// <summary>The game-start panel of a jumbotron: both teams' boards and the clock.</summary>
public sealed class JumbotronGameStart : Component
{
    public Engine.Text.Label? userScore;
    public Engine.Text.Label? opponentScore;

    public void SetScore(PlayerType side, int score)
    {
        if ((side == PlayerType.User ? userScore : opponentScore) is { } text && text.Exists())
            text.Text = Json.TextOf(score);
    }
}

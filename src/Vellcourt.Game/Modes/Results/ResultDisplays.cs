using Vellcourt.Engine;

namespace Vellcourt.Modes;

// TODO(Modes): one match of a fight card, tower or series.
public sealed class FightCardMatchupTile : Component
{
    // TODO(Modes): both teams, their logos and ratings.
    public void PopulateTeams(
        string? playerName,
        string? playerLogo,
        int playerOvr,
        string? opponentName,
        string? opponentLogo,
        int opponentOvr
    ) { }

    // TODO(Modes): the match's name and scores; -1 shows no score.
    public void PopulateMatchInfo(string name, int playerScore, int opponentScore) { }

    // TODO(Modes): the marks of a played and of the furthest match.
    public void SetCleared(bool cleared) { }

    public void SetHighlight(bool highlight) { }

    // TODO(Modes): open the tile, with its win and loss labels ready to play when asked.
    public void ExpandTile(bool prepareLabels) { }

    public void CollapseTile() { }

    // TODO(Modes): the flash and win, the loss and the past tweens.
    public void PlayWin() { }

    public void PlayLoss() { }

    public void PlayPast() { }
}

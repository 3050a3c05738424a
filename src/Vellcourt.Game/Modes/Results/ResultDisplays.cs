using Vellcourt.Engine;

namespace Vellcourt.Modes;

// TODO(Modes): a league of the tournament ladder, shown small on the results.
public sealed class PVPLeagueTileScript : Component
{
    // TODO(Modes): show the league, in the small form when asked.
    public void Populate(object? league, bool mini) { }

    // TODO(Modes): mark the league that holds the player.
    public void ShowYou(bool show) { }
}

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

using Vellcourt.Modes;
using Vellcourt.Ui;

namespace Vellcourt.Teams;

// TODO(Teams): the team editor: the court with its slots, the roster to drag from, formations, turn order and boosts.
public sealed class TeamsController
{
    // TODO(Teams): open the editor on a set of teams, and call back with the team chosen.
    public static void PushTeams(
        FormationLoadoutItemSet loadouts,
        LoadoutServerController server,
        string[] formations,
        string? formationID,
        Action<int> onSelect,
        bool setupDefence,
        bool validateOwnership,
        SportsCharacterTeam? opponent,
        bool isFightCard,
        QuestData? quest
    ) => ComingSoon.Show();
}

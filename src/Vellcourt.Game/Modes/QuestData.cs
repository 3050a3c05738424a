using Vellcourt.Battle;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Modes;

// TODO(Modes): the quest table's row.
public class QuestData : LoadableData
{
    // TODO(Modes): the columns below.
    public LeagueData? League => null;
    public int Difficulty => 0;
    public int PlayerTeamSize => 0;
    public List<WaveData> Waves { get; } = [];
    public string c7 => "";
    public string c8 => "";

    // TODO(Modes): the team sizes of the quest's match type, the user's first.
    public (int, int) GetXvYMatchType(bool forUser) => (PlayerTeamSize > 0 ? PlayerTeamSize : 5, 5);

    // TODO(Modes): the quest's own arena.
    public BattleBackgroundData? BattleBG => null;

    // TODO(Modes): the drops that a won match of this quest always pays.
    public List<RewardEntry> GuaranteedDrops { get; } = [];

    // TODO(Modes): the rank XP that a won match of this quest pays.
    public int b5 => 0;
}

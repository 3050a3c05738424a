using Vellcourt.Battle;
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
}

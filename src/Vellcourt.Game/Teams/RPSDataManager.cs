using Vellcourt.Characters;
using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Teams;

// TODO(Teams): give the table its file and its rows.
public sealed class RPSDataManager : UnbuiltTable<RPSDataManager, DummyData>
{
    // TODO(Teams): the share that his class gains or loses.
    public float GetRPSModifier(CharacterData? attacker, CharacterData? target) => 0;

    // TODO(Teams): positive if his class has the better of theirs.
    public int CompareAdvantage(CharacterData? character, CharacterData?[]? opponents) => 0;
}

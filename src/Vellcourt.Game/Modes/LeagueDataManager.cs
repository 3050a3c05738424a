using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Modes;

// TODO(Modes): give the table its file and its rows.
public sealed class LeagueDataManager : UnbuiltTable<LeagueDataManager, LeagueData>
{
    // TODO(Modes): the story league of a character.
    public LeagueData? GetTargetSurvivorStory(CharacterItem character) => null;
}

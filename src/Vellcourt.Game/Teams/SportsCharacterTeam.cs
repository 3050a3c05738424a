using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Teams;

// TODO(Teams): one side of a match.
public sealed class SportsCharacterTeam
{
    public SportsCharacterTeam(
        string? ownerName,
        CharacterCategoryData? team,
        PlayerType side,
        IEnumerable<CharacterItem?> characters,
        FormationData? formation,
        CostumeData? costume
    ) { }

    public static SportsCharacterTeam Create(SportsQuestData? quest) => throw new NotImplementedException();

    public static SportsCharacterTeam Create(SportsQuestData? quest, FightCard? card) =>
        throw new NotImplementedException();

    public static SportsCharacterTeam Create(QJOpponentData? opponent) => throw new NotImplementedException();
}

using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Modes;

// TODO(Modes): one opponent of a quest.
public sealed class QuestLoadoutData : LoadableDataV2
{
    // TODO(Modes): read from the row.
    public string? CharacterID => null;

    // TODO(Modes): read from the row.
    public int CharacterLevel => 1;

    // TODO(Modes): read from the row.
    public int AILevel => 0;

    // TODO(Modes): read from the row.
    public int CharacterGearLevel => 1;

    // TODO(Modes): read from the row.
    public string? WeaponID => null;

    // TODO(Modes): read from the row.
    public int WeaponLevel => 1;

    // TODO(Modes): read from the row.
    public string SkinVisualID => "";

    // TODO(Modes): read from the row.
    public int SkinBoostCount => 0;

    // TODO(Modes): read from the row.
    public Trainer[] Trainers => [];

    // TODO(Modes): read from the row.
    public List<QuestLoadoutEntry> Entries => [];

    // TODO(Modes): the factor on a stat of this opponent in a match, 1 unless the row says otherwise.
    public float GetAIStatsFactor(CharacterStat stat) => 1;
}

// TODO(Modes): the opponents of the first difficulty.
public sealed class QuestLoadoutDataManager : UnbuiltTable<QuestLoadoutDataManager, QuestLoadoutData>
{
    // TODO(Modes): each loadout table adds its rows under the next difficulty number.
    public static Dictionary<string, Dictionary<string, QuestLoadoutData>> DataDict { get; } = [];

    // TODO(Modes): the row of that ID at that difficulty.
    public static QuestLoadoutData? GetDataWithDifficulty(string id, int difficulty, bool allowNull) => null;
}

using Vellcourt.Battle;
using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): give the table its file and its rows.
public sealed class CharacterDataManager()
    : UnbuiltTable<CharacterDataManager, CharacterData>(
        CharacterParamsDataManager.Instance,
        AbilityDataManager.Instance,
        PassiveAbilityDataManager.Instance,
        CharacterCategoryDataManager.Instance,
        SSGroupDataManager.Instance
    );

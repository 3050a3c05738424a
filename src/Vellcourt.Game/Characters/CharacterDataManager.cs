using Vellcourt.Battle;
using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): give the table its file and its rows.
public sealed class CharacterDataManager()
    : UnbuiltTable<CharacterDataManager, DummyData>(
        CharacterParamsDataManager.Instance,
        AbilityDataManager.Instance,
        PassiveAbilityDataManager.Instance,
        CharacterCategoryDataManager.Instance,
        SSGroupDataManager.Instance
    );

using Vellcourt.Battle;
using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): give the table its file and its rows.
public sealed class CharacterCategoryDataManager()
    : UnbuiltTable<CharacterCategoryDataManager, CharacterCategoryData>(BattleBackgroundDataManager.Instance);

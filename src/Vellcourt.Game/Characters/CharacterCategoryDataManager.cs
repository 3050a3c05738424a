using Vellcourt.Battle;
using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): give the table its file and its rows.
public sealed class CharacterCategoryDataManager()
    : UnbuiltTable<CharacterCategoryDataManager, DummyData>(BattleBackgroundDataManager.Instance);

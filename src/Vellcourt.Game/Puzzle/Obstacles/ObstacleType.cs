namespace Vellcourt.Puzzle;

/// <summary>The character gems that abilities put on the board. The obstacles of levels are all <see cref="None"/>.</summary>
public enum ObstacleType
{
    Invalid = -1,
    None,
    CharacterGem_Basic,
    CharacterGem_ColorLock,
    CharacterGem_ReduceGemDamage,
    CharacterGem_Shuffle,
    CharacterGem_AbilityLock,
    CharacterGem_Spreader,
    CharacterGem_PositionChange,
    CharacterGem_Stuck,
    CharacterGem_PowerGemLock,
    CharacterGem_PreventSpawn,
    CharacterGem_ReduceAbilityCharge,
    CharacterGem_HealCharacterGems,
    CharacterGem_ChangePlayBar,
    CharacterGem_RowLock,
    CharacterGem_ColumnLock,
    CharacterGem_Armored,
    CharacterGem_AreaClear,
    CharacterGem_Falling,
    CharacterGem_AbilityCharge,
    Count,
}

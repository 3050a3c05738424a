namespace Vellcourt.Characters;

/// <summary>
/// Where a level-up panel stands. The screens choose a level to buy, his cap, his last level, and (the Stats page, while
/// his statistics count up) the panel held still; short of XP is never chosen, and shows as the panel was.
/// </summary>
public enum LevelUpState
{
    Available = 0,
    NotEnoughXPCurrency = 1,
    LevelCapReached = 2,
    MaxLevelReached = 3,
    HideSlider = 4,
}

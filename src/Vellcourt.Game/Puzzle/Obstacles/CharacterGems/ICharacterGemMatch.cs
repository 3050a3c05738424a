using Vellcourt.Engine;
using BoardGem = DZProto.GemType;

namespace Vellcourt.Puzzle;

/// <summary>
/// What the board's character gems ask of the match that they stand in: to charge or drain one side's moves of a
/// colour, to move the play bar of the side whose turn it is, and to fly an effect from one gem to another. A board
/// without a match has none, and its character gems only count down.
/// </summary>
public interface ICharacterGemMatch
{
    /// <summary>The user's moves of the colour gain the amount (less, when it is negative).</summary>
    void FillAbilities(BoardGem gemType, float fillAmount, Transform? fxOrigin);

    void FillOpponentAbilities(BoardGem gemType, float fillAmount, Transform? fxOrigin);

    void FillActionBar(BoardGem gemType, Transform? fxOrigin, float fillAmount);

    /// <summary>What fills the play bar once.</summary>
    int GetFullBarFill();

    /// <summary>An effect flies from one point to another, and then calls back with its parameter.</summary>
    void FlyFX(
        Transform? from,
        Transform? to,
        Action<object?>? doneCallback,
        object? doneCallbackParam,
        Color? color,
        bool waitForDrop
    );
}

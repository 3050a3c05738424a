using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>
/// The match's HUD as the board tells it: a held gem's tooltip, and the lock over the portraits of a colour that an
/// ability locked. A board without a match has none.
/// </summary>
public interface IBoardHud
{
    /// <summary>The tooltip of a gem at the point on the screen: its name, text, picture, colour and modifier.</summary>
    void ShowGemHelpTooltip(
        Vector3 position,
        string title,
        string description,
        Sprite? gemSprite,
        Color gemColor,
        string? modifierName
    );

    /// <summary>
    /// Every portrait puts its lock away, and those whose character's gems are of the colour show it again after a
    /// while; for each of them in turn the callback gets the point where the lock's effect stands and the class colour.
    /// </summary>
    void LockPortraits(string? lockColor, Action<Transform, Color> showLockEffect);
}

using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;

namespace DZProto;

/// <summary>The small picture of a gem's modifier.</summary>
public sealed class PZGameGemModifierIcon : Component
{
    public Image? modifierIcon;

    public void SetSprite(Sprite? sprite) => modifierIcon?.Sprite = sprite;

    /// <summary>Abilities have no modifier picture on this board.</summary>
    public void SetSprite(IBoardMove ability) { }
}

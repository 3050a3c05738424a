/*
 * Keeps its colour in adjacentMatchGemType, which decides the matches that hit it, and redraws
 * whenever TakeColor sets it. The first colour comes from the level, the spawn parameters or
 * OnStart; after that ProcessEndOfTurnEffect draws one each turn.
 */
using Vellcourt.Core;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>Changes colour every turn; only a group of that colour beside it hits it.</summary>
public sealed class PZGameBlockObstaclePotion : PZGameBlockObstacle
{
    public GemType startingColor;
    public GemType[] possibleGemColors = [];
    public Sprite?[] potionSprites = [];

    public GemType potionColor => adjacentMatchGemType;

    public override bool HasEndOfTurnEffect() => possibleGemColors.Length > 0;

    public override bool ProcessEndOfTurnEffect()
    {
        // The draw is from the whole list, so the colour may stay the same.
        TakeColor(GemType.None);
        return true;
    }

    public override void SetupSprite()
    {
        UseSprite(potionSprites, potionColor.IsColoredGem() ? ColorIndex(potionColor) : 0);
        base.SetupSprite();
    }

    public override void ProcessSpawnParams(string? spawnParams)
    {
        possibleGemColors = ParseColors(spawnParams) ?? possibleGemColors;
        TakeColor(startingColor);
    }

    public override void Deserialize(JsonMap dict, int gridcellIndex)
    {
        base.Deserialize(dict, gridcellIndex);
        var cell = $"gridcell{gridcellIndex}";
        possibleGemColors = ReadColors(dict, cell + "_BlockObstaclePotion_possibleGemColors") ?? possibleGemColors;
        // The list must be read first, because a starting colour of None is drawn from it.
        TakeColor(startingColor = VQUtils.LoadEnum(dict, cell + "_BlockObstaclePotion_startingColor", startingColor));
    }

    protected override void OnStart()
    {
        base.OnStart();
        // A colour already taken is kept; a second draw could change it.
        if (potionColor == GemType.None)
            TakeColor(startingColor);
    }

    /// <summary>No colour means a random one of its list.</summary>
    void TakeColor(GemType color)
    {
        adjacentMatchGemType =
            color == GemType.None && possibleGemColors.Length > 0
                ? ZVNRandom.GetRandomElement(possibleGemColors)
                : color;
        SetupSprite();
    }
}

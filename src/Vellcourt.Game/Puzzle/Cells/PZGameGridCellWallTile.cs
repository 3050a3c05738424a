using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>With its bar shown, it is worn down by gems of its colour cleared anywhere, and its whole group falls with it.</summary>
public sealed class PZGameGridCellWallTile : OverlayTile
{
    /// <summary>One cleared gem wears down one wall.</summary>
    static PZGameBlock? lastUsedBlock;

    public int wallGroup;

    /// <summary>None takes any colour.</summary>
    public GemType wallColor = GemType.Red;
    public bool showHealthBar;

    /// <summary>Without a colour first, then by colour index.</summary>
    public Sprite[] wallImages = [];
    public SceneObject? healthBar,
        dynamite;
    public Image? healthBarFill,
        healthBarBackground;

    public void ShowHealthBar(bool show)
    {
        healthBar?.SetActive(show);
        dynamite?.SetActive(show);
    }

    public void OnAnyBlockDestroyed(PZGameBlock block, DestroyType destroyType, bool silent, bool noPoints)
    {
        if (
            !showHealthBar
            || isDestroyed
            || !block.gemType.IsColoredGem()
            || (wallColor != GemType.None && wallColor != block.gemType)
            || block == lastUsedBlock
        )
            return;
        lastUsedBlock = block;
        ApplyDamage(1, destroyType, silent);
        foreach (
            var wall in isDestroyed
                ? board!.GetGridCells().OfType<PZGameGridCellWallTile>().Where(wall => wall.wallGroup == wallGroup)
                : []
        )
            wall.ApplyDamage(wall.CurrCounter, destroyType, silent);
    }

    public override void SetupSprite()
    {
        if (
            wallImages.ElementAtOrDefault(
                wallColor.IsColoredGem() ? SharedSpritesHolderDZ.GetGemTypeIndex(wallColor) + 1 : 0
            ) is
            { } bricks
        )
            tileSprites = [bricks];
        base.SetupSprite();
    }

    public override void UpdateText()
    {
        base.UpdateText();
        ChargeBar.Show(healthBarFill, healthBarBackground, wallColor, CurrCounter, startingCounter);
        ShowHealthBar(showHealthBar && !isDestroyed);
    }

    public override void Deserialize(JsonMap dict)
    {
        wallGroup = VQUtils.LoadInt(dict, KeyPrefix + "WallTile_wallGroup", wallGroup);
        wallColor = VQUtils.LoadEnum(dict, KeyPrefix + "WallTile_wallColor", wallColor);
        showHealthBar = VQUtils.LoadBool(dict, KeyPrefix + "WallTile_showHealthBar");
        base.Deserialize(dict);
    }

    protected override void OnCreate()
    {
        PuzzleScene.Game?.onBlockDestroyed += OnAnyBlockDestroyed;
        base.OnCreate();
    }

    protected override void OnDestroy()
    {
        PuzzleScene.Game?.onBlockDestroyed -= OnAnyBlockDestroyed;
        base.OnDestroy();
    }
}

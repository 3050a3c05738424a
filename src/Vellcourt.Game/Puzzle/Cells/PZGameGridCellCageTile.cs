/*
 * Supplies the cage's image, effect and flight target to the base overlay tile, and keeps blocks
 * from moving until the tile is destroyed. The cage is an Image, so the base class is given its
 * scene object, which is null when no image is set.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>Keeps its gem out of play and in place.</summary>
public sealed class PZGameGridCellCageTile : OverlayTile
{
    /// <summary>Drawn over the gem in its own cell, not over the board.</summary>
    public Image? cageSprite;
    public SceneObject? cageFXTemplate,
        cageFX;
    public Vector3? cageSpriteDestPos;

    protected override SceneObject? overlay => cageSprite?.SceneObject;
    protected override SceneObject? gemFXTemplate => cageFXTemplate;
    protected override SceneObject? gemFX
    {
        get => cageFX;
        set => cageFX = value;
    }
    protected override Vector3? overlayDestPos
    {
        get => cageSpriteDestPos;
        set => cageSpriteDestPos = value;
    }
    protected override float ApproachShare => 0.2f;

    protected override bool UsesOverlayLayer => false;

    public override bool AllowsBlockToMove() => isDestroyed;

    public void SetCagePosition(Vector3 position) => cageSprite?.Transform.Position = position;

    /// <summary>
    /// Only records the target, which the base class reads through overlayDestPos; SetCagePosition
    /// places the cage at once.
    /// </summary>
    public void MoveCageTo(Vector3 position) => cageSpriteDestPos = position;

    public override void HideGridCellsForShadowPrerender(bool hide)
    {
        Log.Info("HideGridCellsForShadowPrerender");
        cageSprite?.SetActive(!hide);
        Refresh(hideEffect: hide);
    }
}

using Vellcourt.Engine;

namespace DZProto;

/// <summary>A tile that lies over the gem in its cell until its counter runs out.</summary>
public abstract class OverlayTile : PZGameGridCell
{
    /// <summary>The tile that the cell counts as afterwards.</summary>
    public string destroyedTileName = "GridCell1";

    /// <summary>What is drawn over the cell.</summary>
    protected abstract SceneObject? overlay { get; }

    /// <summary>The effect that sits on a resting gem while the tile stands.</summary>
    protected abstract SceneObject? gemFXTemplate { get; }

    protected abstract SceneObject? gemFX { get; set; }

    public override PZGameBlock? block
    {
        set
        {
            base.block = value;
            Refresh();
        }
    }

    public override bool isDestroyed
    {
        set
        {
            base.isDestroyed = value;
            if (value)
                ChangeGridCellTemplate(destroyedTileName);
            Refresh();
        }
    }

    /// <summary>Whether the gem underneath is out of play.</summary>
    protected virtual bool HoldsGem => !isDestroyed;

    /// <summary>Whether the overlay is drawn over every cell, not only its own.</summary>
    protected virtual bool UsesOverlayLayer => true;

    /// <summary>Where in the world the overlay is still travelling to; only tiles that fly in have one.</summary>
    protected virtual Vector3? overlayDestPos
    {
        get => null;
        set { }
    }

    /// <summary>The share of the rest of the way that the overlay covers each step, which is also how near it snaps.</summary>
    protected virtual float ApproachShare => 0.1f;

    public override bool CanTriggerMatch(bool checkBlock) => !HoldsGem && base.CanTriggerMatch(checkBlock);

    public override bool CanBeMatched(bool checkBlock) => !HoldsGem && base.CanBeMatched(checkBlock);

    public override bool AllowDestroyBlock(PZGameBlock? block, DestroyType destroyType, GemType matchGemType) =>
        !HoldsGem && base.AllowDestroyBlock(block, destroyType, matchGemType);

    public override void PostDeserialize()
    {
        base.PostDeserialize();
        Refresh();
    }

    protected override void OnFixedStep()
    {
        if (overlayDestPos is not { } place || overlay is null)
            return;
        var (from, speed) = (overlay.Transform.Position.XY(), ApproachShare);
        var hasArrived = Vector2.Distance(from, place.XY()) <= speed || PuzzleScene.IsSilent;
        overlay.Transform.Position = Vector2
            .Lerp(from, place.XY(), hasArrived ? 1 : speed)
            .WithZ(overlay.Transform.Position.Z);
        if (hasArrived)
            overlayDestPos = null;
    }

    protected override void OnDestroy()
    {
        overlay.IfExists()?.Destroy();
        base.OnDestroy();
    }

    protected void Refresh(bool hideEffect = false)
    {
        if (UsesOverlayLayer && board is not null && overlay?.Parent == SceneObject)
            overlay.Transform.SetParent(board.GetOverlayTileParent(), keepWorldPose: true);
        gemFX ??= gemFXTemplate?.Instantiate(Transform);
        var gem =
            !hideEffect
            && !isDestroyed
            && block is { } held
            && held.gemType.IsColoredGem()
            && held.IsInPlay()
            && !held.IsMoving()
            && !held.IsDropping()
                ? held
                : null;
        gemFX?.SetActive(gem is not null);
        if (gem is not null && gemFX is not null)
            (gemFX.Transform.LocalScale, gemFX.Transform.Position) = (gem.GetSpriteScale(), gem.GetBlockFXPosition());
    }
}

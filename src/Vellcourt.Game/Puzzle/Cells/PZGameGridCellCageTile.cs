using Vellcourt.Engine;

namespace DZProto;

/// <summary>Keeps its gem out of play and in place.</summary>
public sealed class PZGameGridCellCageTile : OverlayTile
{
    protected override bool UsesOverlayLayer => false;

    public override bool AllowsBlockToMove() => isDestroyed;

    public void SetCagePosition(Vector3 position) => overlay?.Transform.Position = position;

    public void MoveCageTo(Vector3 position) => Destination = (position, 0.2f);

    public override void HideGridCellsForShadowPrerender(bool hide)
    {
        Log.Info("HideGridCellsForShadowPrerender");
        overlay?.SetActive(!hide);
        Refresh(hideEffect: hide);
    }
}

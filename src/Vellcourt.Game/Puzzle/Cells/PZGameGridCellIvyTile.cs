namespace DZProto;

/// <summary>Keeps its gem out of play, but lets it fall.</summary>
public sealed class PZGameGridCellIvyTile : OverlayTile;

/*
 * Works out which edge, corner and centre pieces a cell shows from whether it and its neighbours
 * can hold blocks, then hands its images over to the board's layers. Images that pass through
 * MoveBorderBGImage leave the cell's hierarchy, so movedChildren remembers them for shifting and
 * for destruction along with the cell. A piece set can change cells: read GetBorderAndBGPieces
 * first, call DisconnectBorderAndBG on the old cell, then pass the set and its pieces to
 * SetBorderAndBG on the new one.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace DZProto;

// The cell's share of the board's background and frame, which it hands to the board's layers.
public partial class PZGameGridCell
{
    public PZGameGridCellBorderBG? borderAndBGTemplate;
    public Image? centerSprite;

    /// <summary>Indexed by <see cref="EdgeCornerType"/>.</summary>
    public Image?[] edgeCornerSprites = [];

    /// <summary>For each edge or corner piece, its image and every image below it.</summary>
    [NotCopied]
    public List<Image[]> allEdgeCornerSprites = [];
    public Image[] backgroundImages = [],
        borderImages = [];

    List<Transform> movedChildren = [];

    /// <summary>
    /// SetupEdgesAndCorners casts positions in edgeCornerSprites to these values, so reordering or
    /// inserting a member shows the wrong pieces unless that array is rearranged to match.
    /// </summary>
    public enum EdgeCornerType
    {
        Edge_L,
        Edge_T,
        Edge_R,
        Edge_B,
        Corner_LT,
        Corner_RT,
        Corner_LB,
        Corner_RB,
        Edge_L_NoT,
        Edge_L_NoB,
        Edge_L_NoTB,
        Edge_R_NoT,
        Edge_R_NoB,
        Edge_R_NoTB,
        Center,
    }

    public PZGameGridCellBorderBG? borderAndBG { get; private set; }

    /// <summary>Whether the cell so many columns and rows away lies inside the play area.</summary>
    public bool IsInside(int columns, int rows) => Neighbor(columns, rows) is { canContainBlock: true };

    /// <summary>Whether the corner in this direction is a convex corner of the play area.</summary>
    public bool IsOpenCorner(int x, int y) => !IsInside(x, 0) && !IsInside(0, y) && !IsInside(x, y);

    public bool IsEdgeOrCornerVisible(EdgeCornerType edgeCornerType)
    {
        return IsInside(0, 0)
            && edgeCornerType switch
            {
                EdgeCornerType.Edge_T => !IsInside(0, -1),
                EdgeCornerType.Edge_B => !IsInside(0, 1),
                EdgeCornerType.Edge_L => Side(-1, false, false),
                EdgeCornerType.Edge_R => Side(1, false, false),
                EdgeCornerType.Corner_LT => IsOpenCorner(-1, -1),
                EdgeCornerType.Corner_RT => IsOpenCorner(1, -1),
                EdgeCornerType.Corner_LB => IsOpenCorner(-1, 1),
                EdgeCornerType.Corner_RB => IsOpenCorner(1, 1),
                EdgeCornerType.Edge_L_NoT => Side(-1, true, false),
                EdgeCornerType.Edge_L_NoB => Side(-1, false, true),
                EdgeCornerType.Edge_L_NoTB => Side(-1, true, true),
                EdgeCornerType.Edge_R_NoT => Side(1, true, false),
                EdgeCornerType.Edge_R_NoB => Side(1, false, true),
                EdgeCornerType.Edge_R_NoTB => Side(1, true, true),
                _ => true,
            };

        // Splits an outside neighbour at this side into four variants, by whether the cells above
        // and below that neighbour are inside, so that one edge piece shows per side. With the
        // left and lower-left cells outside and the upper-left inside, Edge_L_NoT shows and the
        // other three left edges stay hidden.
        bool Side(int x, bool top, bool bottom) =>
            !IsInside(x, 0) && IsInside(x, -1) == top && IsInside(x, 1) == bottom;
    }

    public void SetupEdgesAndCorners(bool forceUpdate)
    {
        for (var i = 0; i < edgeCornerSprites.Length; i++)
            edgeCornerSprites[i]?.SetActive(IsEdgeOrCornerVisible((EdgeCornerType)i));
        centerSprite?.SetActive(IsEdgeOrCornerVisible(EdgeCornerType.Center));
        borderAndBG?.SetupSprites(this, forceUpdate);
    }

    /// <summary>The box of what the cell draws, without its edges.</summary>
    public Bounds GetBounds(HashSet<string> ignoreTags)
    {
        // The edge pieces are hidden for the measurement. Afterwards their visibility is worked
        // out afresh from the neighbours, not put back to what it was before the call.
        Array.ForEach(edgeCornerSprites, piece => piece?.SetActive(false));
        var bounds = PZGame.GetRendererBoundsRecursive(Transform, null, false, ignoreTags);
        SetupEdgesAndCorners(forceUpdate: false);
        return bounds;
    }

    public void MoveBackgroundImages(Transform parent)
    {
        borderAndBG?.MoveBackgroundImages(this, parent);
        Array.ForEach(backgroundImages, image => MoveBorderBGImage(parent, image));
    }

    public void MoveBorderImages(Transform parent)
    {
        borderAndBG?.MoveBorderImages(this, parent);
        Array.ForEach(borderImages, image => MoveBorderBGImage(parent, image));
    }

    public void MoveBorderBGImage(Transform parent, Image? image)
    {
        if (image is null)
            return;
        // Under the shared parent, the cell's name in front tells apart images that have the same
        // name in different cells.
        image.SceneObject.Name = $"{SceneObject.Name}__{image.SceneObject.Name}";
        image.Transform.SetParent(parent, keepWorldPose: true);
        image.Transform.LocalPosition = image.Transform.LocalPosition with { Z = 0 };
        movedChildren.Add(image.Transform);
    }

    public void MoveBackground(Vector3 offset) => movedChildren.ForEach(piece => piece.Position += offset);

    public List<Transform> GetBorderAndBGPieces() => movedChildren;

    /// <summary>
    /// Starts a new list instead of clearing the old one: a caller that fetched it from
    /// GetBorderAndBGPieces keeps its entries, and this cell's OnDestroy no longer reaches them.
    /// </summary>
    public void DisconnectBorderAndBG()
    {
        borderAndBG?.Transform.SetParent(Transform.Parent, keepWorldPose: true);
        (borderAndBG, movedChildren) = (null, []);
    }

    public void SetBorderAndBG(PZGameGridCellBorderBG pieceSet, List<Transform> pieces)
    {
        borderAndBG = pieceSet;
        pieceSet.Transform.SetParent(Transform, keepWorldPose: true);
        // From here on these pieces shift with this cell and are destroyed with it.
        movedChildren.AddRange(pieces);
    }
}

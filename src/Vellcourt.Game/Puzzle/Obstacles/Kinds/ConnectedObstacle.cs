using Vellcourt.Engine;

namespace DZProto;

/// <summary>A one-cell piece that looks and behaves as one object with the pieces of its kind that it touches.</summary>
public abstract class ConnectedObstacle<TSelf> : PZGameBlockObstacle
    where TSelf : ConnectedObstacle<TSelf>
{
    /// <summary>Shared by the members. Groups are formed at the start of a turn and never merge.</summary>
    protected abstract List<TSelf>? group { get; set; }

    /// <summary>The sides that touch a piece: up 1, down 2, right 4, left 8.</summary>
    public virtual int ConnectionType =>
        gridCell is not { } cell
            ? -1
            : new[] { cell.Above, cell.Below, cell.Right, cell.Left }
                .Select((side, bit) => PieceIn(side) is null ? 0 : 1 << bit)
                .Sum();

    protected IEnumerable<TSelf> TouchingPieces => gridCell?.Neighbors().Select(PieceIn).OfType<TSelf>() ?? [];

    protected List<TSelf> OtherMembers =>
        group?.FindAll(member => member != this && member.Exists() && !member.isDestroyed && member.group == group)
        ?? [];

    public override void OnBeginTurn() => Join([]);

    public override void ShowInvalidClick() { }

    public override void ChangeIconGemSpriteType(IconGemSpriteType type) => SetupSprite();

    /// <summary>Passes the hit that removed this piece on to the rest of its group.</summary>
    protected void HitOtherMembers(
        GemMatch match,
        DestroyType destroyType,
        bool silent,
        bool noPoints,
        Action<TSelf> weaken
    )
    {
        var others = OtherMembers;
        others.ForEach(member => member.group = null);
        foreach (var member in others)
        {
            weaken(member);
            match.Add(member.gridCell);
            member.DestroyBlock(match, match.gems.Count - 1, null, destroyType, silent, noPoints);
        }
    }

    static TSelf? PieceIn(PZGameGridCell? cell) => cell?.block is TSelf { isDestroyed: false } piece ? piece : null;

    void Join(List<TSelf> members)
    {
        if (group is not null)
            return;
        (group = members).Add((TSelf)this);
        SetupSprite();
        foreach (var piece in TouchingPieces)
            piece.Join(members);
    }
}

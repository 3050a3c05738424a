namespace Vellcourt.Engine.World;

/// <summary>Cloth made of chains of bones, such as the net. Each chain hangs from its root and runs through first children.</summary>
public sealed class BoneCloth : Cloth
{
    /// <summary>In order, since each chain is tied to the next.</summary>
    public Transform[] Roots = [];

    /// <summary>Ties the last chain to the first.</summary>
    public bool IsTube = true;

    List<Transform> bones = [];

    private protected override List<(Vector3 Position, bool Pinned)> Weave(List<(int A, int B)> joins)
    {
        List<(int First, int Count)> chains = [];
        foreach (var root in Roots)
        {
            var first = bones.Count;
            for (var bone = root; bone is not null; bone = bone.ChildCount > 0 ? bone.Children[0] : null)
            {
                if (bone != root)
                    joins.Add((bones.Count - 1, bones.Count));
                bones.Add(bone);
            }
            chains.Add((first, bones.Count - first));
        }
        // Each chain is tied row by row to the next, and a tube's last to its first.
        var ties = IsTube ? chains.Count : chains.Count - 1;
        for (var chain = 0; chain < ties; chain++)
        {
            var (one, next) = (chains[chain], chains[(chain + 1) % chains.Count]);
            for (var row = 0; row < Math.Min(one.Count, next.Count); row++)
                joins.Add((one.First + row, next.First + row));
        }
        List<(Vector3 Position, bool Pinned)> knots = new(bones.Count);
        foreach (var bone in bones)
            knots.Add((Transform.InverseTransformPoint(bone.Position), Roots.Contains(bone)));
        return knots;
    }

    private protected override void Show(ReadOnlySpan<Knot> knots)
    {
        for (var i = 0; i < knots.Length; i++)
            bones[i].Position = knots[i].Position;
    }
}

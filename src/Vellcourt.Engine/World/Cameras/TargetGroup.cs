namespace Vellcourt.Engine.World;

public record struct GroupTarget(Transform? Target, float Weight = 1, float Radius = 0);

/// <summary>Several things to frame at once. Its transform stays at the middle of the box around them.</summary>
public sealed class TargetGroup : Component
{
    public GroupTarget[] Targets = [];

    /// <summary>A target lighter than the heaviest counts as that much nearer to the group's weighted mean.</summary>
    public Bounds Bounds
    {
        get
        {
            var (sum, total, heaviest) = (Vector3.Zero, 0f, 0f);
            foreach (var (target, weight, _) in Targets)
            {
                if (target.Exists() && weight > 0)
                    (sum, total, heaviest) = (
                        sum + target.Position * weight,
                        total + weight,
                        MathF.Max(heaviest, weight)
                    );
            }
            var mean = total > 0 ? sum / total : Transform.Position;
            var bounds = new Bounds(mean, Vector3.Zero);
            foreach (var (target, weight, radius) in Targets)
            {
                if (target.Exists() && weight > 0)
                    bounds = bounds.Including(
                        new Bounds(
                            Vector3.Lerp(mean, target.Position, weight / heaviest),
                            new Vector3(2 * radius * weight / heaviest)
                        )
                    );
            }
            return bounds;
        }
    }

    /// <summary>Where a camera's target is at this moment, even if it is a group that has not had its turn yet.</summary>
    internal static Vector3 PositionOf(Transform target) => target.Get<TargetGroup>()?.Bounds.Center ?? target.Position;

    protected override void OnLateUpdate() => Transform.Position = Bounds.Center;
}

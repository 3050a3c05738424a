/*
 * Compares the reference's local position with that of the previous frame and turns the distance
 * into the alpha, angle and length of its own object.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Core;

/// <summary>A streak behind something that moves: the faster, the longer and brighter.</summary>
public sealed class AngleToLastFramePosition : Component
{
    public Transform referenceTransform = null!;
    public CanvasGroup cg = null!;
    public float lowDistThreshold;
    public float highDistThreshold;
    public float lowScale;
    public float highScale;

    Vector3? lastPosition;

    protected override void OnUpdate()
    {
        // The first frame has no last position, so the difference is null and becomes zero.
        var back = (lastPosition - referenceTransform.LocalPosition) ?? Vector3.Zero;
        lastPosition = referenceTransform.LocalPosition;
        if (back.Length() < lowDistThreshold)
        {
            cg.Alpha = 0;
            return;
        }
        var speed = Maths.InverseLerp(lowDistThreshold, highDistThreshold, back.Length());
        cg.Alpha = Maths.Lerp(0.5f, 1, speed);
        // A reference moving straight down gives a back of (0, 1), so 90 - 90 leaves the angle at
        // 0: the object's upward axis points back along the path.
        Transform.LocalAngles = new Vector3(0, 0, MathF.Atan2(back.Y, back.X) * Maths.RadiansToDegrees - 90);
        Transform.LocalScale = new Vector3(1, Maths.Lerp(lowScale, highScale, speed), 1);
    }
}

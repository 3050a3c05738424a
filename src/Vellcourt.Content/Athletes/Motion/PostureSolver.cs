/*
 * Solves one posture completely in the constructor, after which LocalPosition and LocalRotation
 * read any bone relative to its parent. Places and turns are kept in the model's space and filled
 * from parent to child, since PlaceOf needs a finished parent. The spine comes first because it
 * settles the hips and the chest, on which legs and arms depend.
 */
using Vellcourt.Engine;

namespace Vellcourt.Content.Athletes;

/// <summary>Turns a posture into the place and turn of every bone, in the model's space.</summary>
sealed class PostureSolver
{
    /// <summary>A limb never quite locks, or its joint would snap as it came straight.</summary>
    const float FullReach = 0.995f;

    /// <summary>
    /// Both arrays are indexed by Joint.Index. Joints that are not solved, such as Rig.Root, stay
    /// at the origin with no turn.
    /// </summary>
    readonly Vector3[] places = new Vector3[Rig.Joints.Count];
    readonly Quaternion[] turns = [.. Rig.Joints.Select(_ => Quaternion.Identity)];
    readonly Posture posture;

    public PostureSolver(Posture posture)
    {
        this.posture = posture;
        SolveSpine();
        SolveLeg(Rig.Left, posture.LeftFoot);
        SolveLeg(Rig.Right, posture.RightFoot);
        // Around puts a gripping wrist beside the ball first, so SolveArm needs to know only where
        // the wrist goes.
        SolveArm(Rig.Left, posture.LeftHand.Around(posture.Ball));
        SolveArm(Rig.Right, posture.RightHand.Around(posture.Ball));
    }

    public Vector3 LocalPosition(Joint joint) =>
        Quaternion.Inverse(turns[joint.Parent!.Index]).Rotate(places[joint.Index] - places[joint.Parent.Index]);

    public Quaternion LocalRotation(Joint joint) =>
        Quaternion.Normalize(Quaternion.Inverse(turns[joint.Parent!.Index]) * turns[joint.Index]);

    Vector3 PlaceOf(Joint joint) => places[joint.Parent!.Index] + turns[joint.Parent.Index].Rotate(joint.Offset);

    /// <summary>
    /// Taking the place from the parent keeps every bone at its rest length; only the pelvis and a
    /// carried ball's props are placed directly.
    /// </summary>
    void Turn(Joint joint, Quaternion turn) => (places[joint.Index], turns[joint.Index]) = (PlaceOf(joint), turn);

    void SolveSpine()
    {
        // Turns are absolute, so the shares do not add up: a lean of 20 gives the pelvis 11
        // degrees, the ribs 20 and the chest 22. The pelvis must be turned and sunk before the
        // waist is placed on it.
        turns[Rig.Pelvis.Index] = Bent(0.55f, twist: 0);
        places[Rig.Pelvis.Index] = posture.Hips;
        SinkOnto(Rig.Left, posture.LeftFoot);
        SinkOnto(Rig.Right, posture.RightFoot);
        Turn(Rig.Waist, Bent(0.8f, twist: 0.3f));
        Turn(Rig.Ribs, Bent(1, twist: 0.65f));
        Turn(Rig.Chest, Bent(1.1f, twist: 1));
        // The gaze ignores the body's lean and turn, so a Look of 0 keeps the head level in a
        // crouch.
        var gaze = Rotations.FromAngles(-posture.Look, posture.Glance, 0);
        Turn(Rig.Neck, Quaternion.Slerp(turns[Rig.Chest.Index], gaze, 0.5f));
        Turn(Rig.Head, gaze);

        Quaternion Bent(float share, float twist) =>
            Rotations.FromAngles(posture.Lean * share, posture.Turn + posture.Twist * twist, posture.Tilt * share);
    }

    /// <summary>Lowers the hips until a foot on the floor is within its leg's reach.</summary>
    void SinkOnto(RigSide side, Foot foot)
    {
        var reach = FullReach * (side.Calf.Offset.Length() + side.Foot.Offset.Length());
        // With a reach of 0.9 and a foot 0.54 away across the floor, the hip joint can be 0.72
        // above the ankle at most; at 0.8 the hips sink by 0.08. A foot lifted 0.04 asks for half
        // of that, and one at 0.08 for nothing.
        var span = PlaceOf(side.Thigh) - Ankle(side, foot).Place;
        var highest = MathF.Sqrt(Math.Max(0, reach * reach - span.X * span.X - span.Z * span.Z));
        places[Rig.Pelvis.Index].Y -= Math.Max(0, span.Y - highest) * Maths.InverseLerp(0.08f, 0, foot.Lift);
    }

    (Vector3 Place, Quaternion Turn, Quaternion Flat) Ankle(RigSide side, Foot foot)
    {
        var heading = posture.Turn / 2 + side.Sign * foot.Splay;
        var (flat, turn) = (Rotations.FromAngles(0, heading, 0), Rotations.FromAngles(foot.Heel, heading, 0));
        // The toes are what stays put: the foot swivels and rises about them.
        var toes = new Vector3(foot.X, foot.Lift + side.Toe.Rest.Y, foot.Z + side.Toe.Rest.Z) - posture.Travel;
        // Subtracting Travel has taken the toes from the court into the model's space; the ankle
        // then follows from the turned foot.
        return (toes - turn.Rotate(side.Toe.Offset), turn, flat);
    }

    void SolveLeg(RigSide side, Foot foot)
    {
        var (ankle, turn, flat) = Ankle(side, foot);
        // The knee bends the way the foot heads. The flat turn is used so that a raised heel does
        // not swing the knee.
        Reach(side.Thigh, side.Calf, side.Foot, ankle, flat.Rotate(new Vector3(0, 0.3f, 1)), jointFaces: 1);
        Turn(side.Foot, turn);
        // Near the floor the toes stay flat while the heel rises; by a lift of 0.1 they follow the
        // foot.
        Turn(side.Toe, Quaternion.Slerp(flat, turn, Maths.InverseLerp(0, 0.1f, foot.Lift)));
    }

    void SolveArm(RigSide side, Hand hand)
    {
        // The solved hips are used, not posture.Hips, so hands and ball sink along with the body.
        var (hips, chest) = (places[Rig.Pelvis.Index], turns[Rig.Chest.Index]);
        var wrist = hips + hand.Wrist;
        var height = wrist.Y - PlaceOf(side.Clavicle).Y;
        // The collarbone lifts as the wrist goes above it: 9 degrees at 0.3 m, 18 from 0.6 m on.
        Turn(side.Clavicle, chest * Rotations.FromAngles(0, 0, side.Sign * 18 * Maths.InverseLerp(0, 0.6f, height)));

        // A low hand has its elbow behind it, a raised one in front.
        var elbow = Vector3.Lerp(
            new(side.Sign * 0.55f, -0.4f, -1),
            new(side.Sign * 0.55f, -0.7f, 0.5f),
            Maths.InverseLerp(-0.35f, 0.25f, height)
        );
        Reach(side.UpperArm, side.Forearm, side.Hand, wrist, chest.Rotate(elbow), jointFaces: -1);

        var turn = turns[side.Forearm.Index];
        // Directions near zero cannot be normalized, so such a hand stays in line with its
        // forearm. Blended keys pass through short directions, so the weight grows with length:
        // 0.35 turns the hand halfway.
        if (hand.Palm.Length() > 0.01f && hand.Fingers.Length() > 0.01f)
        {
            var (palm, fingers) = hand.Axes;
            var aimed = Rotations.Facing(Vector3.Cross(-side.Sign * palm, -fingers), -fingers);
            turn = Quaternion.Slerp(
                turn,
                aimed,
                Maths.InverseLerp(0, 0.7f, Math.Max(hand.Palm.Length(), hand.Fingers.Length()))
            );
        }
        Turn(side.Hand, turn);
        Turn(side.Prop, turn);
        // Carry is blended between keys, so the limit is close to 1: the props leave the ball as
        // soon as a release begins.
        if (posture.Carry > 0.999f)
            places[side.Prop.Index] = hips + posture.Ball;
    }

    /// <summary>Two-bone inverse kinematics: bends a limb toward a pole until its end is on the target.</summary>
    /// <param name="jointFaces">1 for a joint that points forward at rest, as a knee does; -1 for an elbow.</param>
    void Reach(Joint upper, Joint lower, Joint end, Vector3 target, Vector3 pole, int jointFaces)
    {
        var (first, second, root) = (lower.Offset.Length(), end.Offset.Length(), PlaceOf(upper));
        var line = Vector3.Normalize(target - root);
        // The lower limit keeps the division below away from zero. A target out of reach leaves
        // the limb pointing at it, slightly bent.
        var distance = Math.Clamp(Vector3.Distance(root, target), 0.1f, FullReach * (first + second));
        var bend = Vector3.Normalize(pole - line * Vector3.Dot(pole, line));
        // Law of cosines: with bones of 0.4 and 0.3 and a distance of 0.5, the joint lies 0.32
        // along the line and 0.24 out to the side.
        var along = (first * first - second * second + distance * distance) / (2 * distance);
        var joint = line * along + bend * MathF.Sqrt(Math.Max(0, first * first - along * along));
        // Both bones share this hinge, so the limb bends without twisting at the joint.
        var hinge = Vector3.Cross(-line, jointFaces * bend);
        Turn(upper, Pointing(joint));
        Turn(lower, Pointing(line * distance - joint));

        Quaternion Pointing(Vector3 down) => Rotations.Facing(Vector3.Cross(hinge, -down), -down);
    }
}

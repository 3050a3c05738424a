using Vellcourt.Engine;

namespace Vellcourt.Battle;

/// <summary>
/// Mirrors a "Puppet_" rig's pose left to right after its animation: each left bone takes its right partner's turn
/// and the reverse, centre bones keep their own, and every turn is reflected across a plane.
/// </summary>
public sealed class SimpleMirrorAnimation : Component
{
    public bool mirrorYZ;

    /// <summary>Mirror across the XY plane; switching it on sets every bone's XY flag once.</summary>
    public bool mirrorXY;

    [NotCopied]
    public bool alreadySet;

    public string head_name = "Puppet_Head";
    public Transform? head;
    public float headXOffset = 1,
        headYOffset = 1,
        headZOffset = 1;
    public bool mirrorHeadXY;
    public Quaternion headRotation;
    public string neck_name = "Puppet_Neck";
    public Transform? neck;
    public float neckXOffset = 1,
        neckYOffset = 1,
        neckZOffset = 1;
    public bool mirrorNeckXY;
    public Quaternion neckRotation;
    public string spine2_name = "Puppet_Spine2";
    public Transform? spine2;
    public float spine2XOffset = 1,
        spine2YOffset = 1,
        spine2ZOffset = 1;
    public bool mirrorSpine2XY;
    public Quaternion spine2Rotation;
    public string spine1_name = "Puppet_Spine1";
    public Transform? spine1;
    public float spine1XOffset = 1,
        spine1YOffset = 1,
        spine1ZOffset = 1;
    public bool mirrorSpine1XY;
    public Quaternion spine1Rotation;
    public string spine0_name = "Puppet_Spine";
    public Transform? spine0;
    public float spine0XOffset = 1,
        spine0YOffset = 1,
        spine0ZOffset = 1;
    public bool mirrorSpine0XY;
    public Quaternion spine0Rotation;
    public string spine_name = "Puppet_Pelvis";
    public Transform? spine;
    public float spineXOffset = 1,
        spineYOffset = 1,
        spineZOffset = 1;
    public bool mirrorSpineXY;
    public Quaternion spineRotation;
    public string hips_name = "Puppet";
    public Transform? hips;
    public float hipsXOffset = 1,
        hipsYOffset = 1,
        hipsZOffset = 1;
    public bool mirrorHipsXY;
    public Quaternion hipsRotation;
    public string leftShoulder_name = "Puppet_L_Clavicle";
    public Transform? leftShoulder;
    public float leftShoulderXOffset = 1,
        leftShoulderYOffset = 1,
        leftShoulderZOffset = 1;
    public bool mirrorLeftShoulderXY;
    public Quaternion leftShoulderRotation;
    public string leftArm_name = "Puppet_L_UpArm";
    public Transform? leftArm;
    public float leftArmXOffset = 1,
        leftArmYOffset = 1,
        leftArmZOffset = 1;
    public bool mirrorLeftArmXY;
    public Quaternion leftArmRotation;
    public string leftForeArm_name = "Puppet_L_Forearm";
    public Transform? leftForeArm;
    public float leftForeArmXOffset = 1,
        leftForeArmYOffset = 1,
        leftForeArmZOffset = 1;
    public bool mirrorLeftForearmXY;
    public Quaternion leftForeArmRotation;
    public string leftHand_name = "Puppet_L_Hand";
    public Transform? leftHand;
    public float leftHandXOffset = 1,
        leftHandYOffset = 1,
        leftHandZOffset = 1;
    public bool mirrorLeftHandXY;
    public Quaternion leftHandRotation;
    public string leftThumbFinger1_name = "Puppet_L_Finger0_1";
    public Transform? leftThumbFinger1;
    public float leftThumbFinger1XOffset = 1,
        leftThumbFinger1YOffset = 1,
        leftThumbFinger1ZOffset = 1;
    public bool mirrorLeftThumbFinger1XY;
    public Quaternion leftThumbFinger1Rotation;
    public string leftThumbFinger2_name = "Puppet_L_Finger0_2";
    public Transform? leftThumbFinger2;
    public float leftThumbFinger2XOffset = 1,
        leftThumbFinger2YOffset = 1,
        leftThumbFinger2ZOffset = 1;
    public bool mirrorLeftThumbFinger2XY;
    public Quaternion leftThumbFinger2Rotation;
    public string rightThumbFinger1_name = "Puppet_R_Finger0_1";
    public Transform? rightThumbFinger1;
    public float rightThumbFinger1XOffset = 1,
        rightThumbFinger1YOffset = 1,
        rightThumbFinger1ZOffset = 1;
    public bool mirrorRightThumbFinger1XY;
    public Quaternion rightThumbFinger1Rotation;
    public string rightThumbFinger2_name = "Puppet_R_Finger0_2";
    public Transform? rightThumbFinger2;
    public float rightThumbFinger2XOffset = 1,
        rightThumbFinger2YOffset = 1,
        rightThumbFinger2ZOffset = 1;
    public bool mirrorRightThumbFinger2XY;
    public Quaternion rightThumbFinger2Rotation;
    public string leftThumbFinger3_name = "Puppet_L_Finger0_3";
    public Transform? leftThumbFinger3;
    public float leftThumbFinger3XOffset = 1,
        leftThumbFinger3YOffset = 1,
        leftThumbFinger3ZOffset = 1;
    public bool mirrorLeftThumbFinger3XY;
    public Quaternion leftThumbFinger3Rotation;
    public string rightThumbFinger3_name = "Puppet_R_Finger0_3";
    public Transform? rightThumbFinger3;
    public float rightThumbFinger3XOffset = 1,
        rightThumbFinger3YOffset = 1,
        rightThumbFinger3ZOffset = 1;
    public bool mirrorRightThumbFinger3XY;
    public Quaternion rightThumbFinger3Rotation;
    public string leftIndexFinger1_name = "Puppet_L_Finger1_1";
    public Transform? leftIndexFinger1;
    public float leftIndexFinger1XOffset = 1,
        leftIndexFinger1YOffset = 1,
        leftIndexFinger1ZOffset = 1;
    public bool mirrorLeftIndexFinger1XY;
    public Quaternion leftIndexFinger1Rotation;
    public string leftIndexFinger2_name = "Puppet_L_Finger1_2";
    public Transform? leftIndexFinger2;
    public float leftIndexFinger2XOffset = 1,
        leftIndexFinger2YOffset = 1,
        leftIndexFinger2ZOffset = 1;
    public bool mirrorLeftIndexFinger2XY;
    public Quaternion leftIndexFinger2Rotation;
    public string rightIndexFinger1_name = "Puppet_R_Finger1_1";
    public Transform? rightIndexFinger1;
    public float rightIndexFinger1XOffset = 1,
        rightIndexFinger1YOffset = 1,
        rightIndexFinger1ZOffset = 1;
    public bool mirrorRightIndexFinger1XY;
    public Quaternion rightIndexFinger1Rotation;
    public string rightIndexFinger2_name = "Puppet_R_Finger1_2";
    public Transform? rightIndexFinger2;
    public float rightIndexFinger2XOffset = 1,
        rightIndexFinger2YOffset = 1,
        rightIndexFinger2ZOffset = 1;
    public bool mirrorRightIndexFinger2XY;
    public Quaternion rightIndexFinger2Rotation;
    public string leftMiddleFinger1_name = "Puppet_L_Finger2_1";
    public Transform? leftMiddleFinger1;
    public float leftMiddleFinger1XOffset = 1,
        leftMiddleFinger1YOffset = 1,
        leftMiddleFinger1ZOffset = 1;
    public bool mirrorLeftMiddleFinger1XY;
    public Quaternion leftMiddleFinger1Rotation;
    public string leftMiddleFinger2_name = "Puppet_L_Finger2_2";
    public Transform? leftMiddleFinger2;
    public float leftMiddleFinger2XOffset = 1,
        leftMiddleFinger2YOffset = 1,
        leftMiddleFinger2ZOffset = 1;
    public bool mirrorLeftMiddleFinger2XY;
    public Quaternion leftMiddleFinger2Rotation;
    public string rightMiddleFinger1_name = "Puppet_R_Finger2_1";
    public Transform? rightMiddleFinger1;
    public float rightMiddleFinger1XOffset = 1,
        rightMiddleFinger1YOffset = 1,
        rightMiddleFinger1ZOffset = 1;
    public bool mirrorRightMiddleFinger1XY;
    public Quaternion rightMiddleFinger1Rotation;
    public string rightMiddleFinger2_name = "Puppet_R_Finger2_2";
    public Transform? rightMiddleFinger2;
    public float rightMiddleFinger2XOffset = 1,
        rightMiddleFinger2YOffset = 1,
        rightMiddleFinger2ZOffset = 1;
    public bool mirrorRightMiddleFinger2XY;
    public Quaternion rightMiddleFinger2Rotation;
    public string leftRingFinger1_name = "Puppet_L_Finger3_1";
    public Transform? leftRingFinger1;
    public float leftRingFinger1XOffset = 1,
        leftRingFinger1YOffset = 1,
        leftRingFinger1ZOffset = 1;
    public bool mirrorLeftRingFinger1XY;
    public Quaternion leftRingFinger1Rotation;
    public string leftRingFinger2_name = "Puppet_L_Finger3_2";
    public Transform? leftRingFinger2;
    public float leftRingFinger2XOffset = 1,
        leftRingFinger2YOffset = 1,
        leftRingFinger2ZOffset = 1;
    public bool mirrorLeftRingFinger2XY;
    public Quaternion leftRingFinger2Rotation;
    public string rightRingFinger1_name = "Puppet_R_Finger3_1";
    public Transform? rightRingFinger1;
    public float rightRingFinger1XOffset = 1,
        rightRingFinger1YOffset = 1,
        rightRingFinger1ZOffset = 1;
    public bool mirrorRightRingFinger1XY;
    public Quaternion rightRingFinger1Rotation;
    public string rightRingFinger2_name = "Puppet_R_Finger3_2";
    public Transform? rightRingFinger2;
    public float rightRingFinger2XOffset = 1,
        rightRingFinger2YOffset = 1,
        rightRingFinger2ZOffset = 1;
    public bool mirrorRightRingFinger2XY;
    public Quaternion rightRingFinger2Rotation;
    public string leftPinkyFinger1_name = "Puppet_L_Finger4_1";
    public Transform? leftPinkyFinger1;
    public float leftPinkyFinger1XOffset = 1,
        leftPinkyFinger1YOffset = 1,
        leftPinkyFinger1ZOffset = 1;
    public bool mirrorLeftPinkyFinger1XY;
    public Quaternion leftPinkyFinger1Rotation;
    public string leftPinkyFinger2_name = "Puppet_L_Finger4_2";
    public Transform? leftPinkyFinger2;
    public float leftPinkyFinger2XOffset = 1,
        leftPinkyFinger2YOffset = 1,
        leftPinkyFinger2ZOffset = 1;
    public bool mirrorLeftPinkyFinger2XY;
    public Quaternion leftPinkyFinger2Rotation;
    public string rightPinkyFinger1_name = "Puppet_R_Finger4_1";
    public Transform? rightPinkyFinger1;
    public float rightPinkyFinger1XOffset = 1,
        rightPinkyFinger1YOffset = 1,
        rightPinkyFinger1ZOffset = 1;
    public bool mirrorRightPinkyFinger1XY;
    public Quaternion rightPinkyFinger1Rotation;
    public string rightPinkyFinger2_name = "Puppet_R_Finger4_2";
    public Transform? rightPinkyFinger2;
    public float rightPinkyFinger2XOffset = 1,
        rightPinkyFinger2YOffset = 1,
        rightPinkyFinger2ZOffset = 1;
    public bool mirrorRightPinkyFinger2XY;
    public Quaternion rightPinkyFinger2Rotation;
    public string leftThigh_name = "Puppet_L_Thigh";
    public Transform? leftThigh;
    public float leftThighXOffset = 1,
        leftThighYOffset = 1,
        leftThighZOffset = 1;
    public bool mirrorLeftThighXY;
    public Quaternion leftThighRotation;
    public string leftShin_name = "Puppet_L_Calf";
    public Transform? leftShin;
    public float leftShinXOffset = 1,
        leftShinYOffset = 1,
        leftShinZOffset = 1;
    public bool mirrorLeftShinXY;
    public Quaternion leftShinRotation;
    public string leftFoot_name = "Puppet_L_Foot";
    public Transform? leftFoot;
    public float leftFootXOffset = 1,
        leftFootYOffset = 1,
        leftFootZOffset = 1;
    public bool mirrorLeftFootXY;
    public Quaternion leftFootRotation;
    public string leftToe_name = "Puppet_L_Toe";
    public Transform? leftToe;
    public float leftToeXOffset = 1,
        leftToeYOffset = 1,
        leftToeZOffset = 1;
    public bool mirrorLeftToeXY;
    public Quaternion leftToeRotation;
    public string leftToeEnd_name = "Puppet_BN_Eye(L)";
    public Transform? leftToeEnd;
    public float leftToeEndXOffset = 1,
        leftToeEndYOffset = 1,
        leftToeEndZOffset = 1;
    public bool mirrorLeftToeEndXY;
    public Quaternion leftToeEndRotation;
    public string rightShoulder_name = "Puppet_R_Clavicle";
    public Transform? rightShoulder;
    public float rightShoulderXOffset = 1,
        rightShoulderYOffset = 1,
        rightShoulderZOffset = 1;
    public bool mirrorRightShoulderXY;
    public Quaternion rightShoulderRotation;
    public string rightArm_name = "Puppet_R_UpArm";
    public Transform? rightArm;
    public float rightArmXOffset = 1,
        rightArmYOffset = 1,
        rightArmZOffset = 1;
    public bool mirrorRightArmXY;
    public Quaternion rightArmRotation;
    public string rightForeArm_name = "Puppet_R_Forearm";
    public Transform? rightForeArm;
    public float rightForeArmXOffset = 1,
        rightForeArmYOffset = 1,
        rightForeArmZOffset = 1;
    public bool mirrorRightForearmXY;
    public Quaternion rightForeArmRotation;
    public string rightHand_name = "Puppet_R_Hand";
    public Transform? rightHand;
    public float rightHandXOffset = 1,
        rightHandYOffset = 1,
        rightHandZOffset = 1;
    public bool mirrorRightHandXY;
    public Quaternion rightHandRotation;
    public string rightThigh_name = "Puppet_R_Thigh";
    public Transform? rightThigh;
    public float rightThighXOffset = 1,
        rightThighYOffset = 1,
        rightThighZOffset = 1;
    public bool mirrorRightThighXY;
    public Quaternion rightThighRotation;
    public string rightShin_name = "Puppet_R_Calf";
    public Transform? rightShin;
    public float rightShinXOffset = 1,
        rightShinYOffset = 1,
        rightShinZOffset = 1;
    public bool mirrorRightShinXY;
    public Quaternion rightShinRotation;
    public string rightFoot_name = "Puppet_R_Foot";
    public Transform? rightFoot;
    public float rightFootXOffset = 1,
        rightFootYOffset = 1,
        rightFootZOffset = 1;
    public bool mirrorRightFootXY;
    public Quaternion rightFootRotation;
    public string rightToe_name = "Puppet_R_Toe";
    public Transform? rightToe;
    public float rightToeXOffset = 1,
        rightToeYOffset = 1,
        rightToeZOffset = 1;
    public bool mirrorRightToeXY;
    public Quaternion rightToeRotation;
    public string rightToeEnd_name = "Puppet_BN_Eye(R)";
    public Transform? rightToeEnd;
    public float rightToeEndXOffset = 1,
        rightToeEndYOffset = 1,
        rightToeEndZOffset = 1;
    public bool mirrorRightToeEndXY;
    public Quaternion rightToeEndRotation;

    sealed record Slot(
        Func<Transform?> Bone,
        Action<Transform?> Found,
        Func<string> Name,
        Func<Vector3> Offset,
        Func<bool> MirrorsXY,
        Action<bool> SetMirrorsXY,
        Func<Quaternion> Stored,
        Action<Quaternion> Store,
        int Partner
    );

    [NotCopied]
    Slot[]? slots;

    Slot[] Slots =>
        slots ??= [
            new(
                () => head,
                bone => head = bone,
                () => head_name,
                () => new Vector3(headXOffset, headYOffset, headZOffset),
                () => mirrorHeadXY,
                value => mirrorHeadXY = value,
                () => headRotation,
                value => headRotation = value,
                0
            ),
            new(
                () => neck,
                bone => neck = bone,
                () => neck_name,
                () => new Vector3(neckXOffset, neckYOffset, neckZOffset),
                () => mirrorNeckXY,
                value => mirrorNeckXY = value,
                () => neckRotation,
                value => neckRotation = value,
                1
            ),
            new(
                () => spine2,
                bone => spine2 = bone,
                () => spine2_name,
                () => new Vector3(spine2XOffset, spine2YOffset, spine2ZOffset),
                () => mirrorSpine2XY,
                value => mirrorSpine2XY = value,
                () => spine2Rotation,
                value => spine2Rotation = value,
                2
            ),
            new(
                () => spine1,
                bone => spine1 = bone,
                () => spine1_name,
                () => new Vector3(spine1XOffset, spine1YOffset, spine1ZOffset),
                () => mirrorSpine1XY,
                value => mirrorSpine1XY = value,
                () => spine1Rotation,
                value => spine1Rotation = value,
                3
            ),
            new(
                () => spine0,
                bone => spine0 = bone,
                () => spine0_name,
                () => new Vector3(spine0XOffset, spine0YOffset, spine0ZOffset),
                () => mirrorSpine0XY,
                value => mirrorSpine0XY = value,
                () => spine0Rotation,
                value => spine0Rotation = value,
                4
            ),
            new(
                () => spine,
                bone => spine = bone,
                () => spine_name,
                () => new Vector3(spineXOffset, spineYOffset, spineZOffset),
                () => mirrorSpineXY,
                value => mirrorSpineXY = value,
                () => spineRotation,
                value => spineRotation = value,
                5
            ),
            new(
                () => hips,
                bone => hips = bone,
                () => hips_name,
                () => new Vector3(hipsXOffset, hipsYOffset, hipsZOffset),
                () => mirrorHipsXY,
                value => mirrorHipsXY = value,
                () => hipsRotation,
                value => hipsRotation = value,
                6
            ),
            new(
                () => leftShoulder,
                bone => leftShoulder = bone,
                () => leftShoulder_name,
                () => new Vector3(leftShoulderXOffset, leftShoulderYOffset, leftShoulderZOffset),
                () => mirrorLeftShoulderXY,
                value => mirrorLeftShoulderXY = value,
                () => leftShoulderRotation,
                value => leftShoulderRotation = value,
                38
            ),
            new(
                () => leftArm,
                bone => leftArm = bone,
                () => leftArm_name,
                () => new Vector3(leftArmXOffset, leftArmYOffset, leftArmZOffset),
                () => mirrorLeftArmXY,
                value => mirrorLeftArmXY = value,
                () => leftArmRotation,
                value => leftArmRotation = value,
                39
            ),
            new(
                () => leftForeArm,
                bone => leftForeArm = bone,
                () => leftForeArm_name,
                () => new Vector3(leftForeArmXOffset, leftForeArmYOffset, leftForeArmZOffset),
                () => mirrorLeftForearmXY,
                value => mirrorLeftForearmXY = value,
                () => leftForeArmRotation,
                value => leftForeArmRotation = value,
                40
            ),
            new(
                () => leftHand,
                bone => leftHand = bone,
                () => leftHand_name,
                () => new Vector3(leftHandXOffset, leftHandYOffset, leftHandZOffset),
                () => mirrorLeftHandXY,
                value => mirrorLeftHandXY = value,
                () => leftHandRotation,
                value => leftHandRotation = value,
                41
            ),
            new(
                () => leftThumbFinger1,
                bone => leftThumbFinger1 = bone,
                () => leftThumbFinger1_name,
                () => new Vector3(leftThumbFinger1XOffset, leftThumbFinger1YOffset, leftThumbFinger1ZOffset),
                () => mirrorLeftThumbFinger1XY,
                value => mirrorLeftThumbFinger1XY = value,
                () => leftThumbFinger1Rotation,
                value => leftThumbFinger1Rotation = value,
                13
            ),
            new(
                () => leftThumbFinger2,
                bone => leftThumbFinger2 = bone,
                () => leftThumbFinger2_name,
                () => new Vector3(leftThumbFinger2XOffset, leftThumbFinger2YOffset, leftThumbFinger2ZOffset),
                () => mirrorLeftThumbFinger2XY,
                value => mirrorLeftThumbFinger2XY = value,
                () => leftThumbFinger2Rotation,
                value => leftThumbFinger2Rotation = value,
                14
            ),
            new(
                () => rightThumbFinger1,
                bone => rightThumbFinger1 = bone,
                () => rightThumbFinger1_name,
                () => new Vector3(rightThumbFinger1XOffset, rightThumbFinger1YOffset, rightThumbFinger1ZOffset),
                () => mirrorRightThumbFinger1XY,
                value => mirrorRightThumbFinger1XY = value,
                () => rightThumbFinger1Rotation,
                value => rightThumbFinger1Rotation = value,
                11
            ),
            new(
                () => rightThumbFinger2,
                bone => rightThumbFinger2 = bone,
                () => rightThumbFinger2_name,
                () => new Vector3(rightThumbFinger2XOffset, rightThumbFinger2YOffset, rightThumbFinger2ZOffset),
                () => mirrorRightThumbFinger2XY,
                value => mirrorRightThumbFinger2XY = value,
                () => rightThumbFinger2Rotation,
                value => rightThumbFinger2Rotation = value,
                12
            ),
            new(
                () => leftThumbFinger3,
                bone => leftThumbFinger3 = bone,
                () => leftThumbFinger3_name,
                () => new Vector3(leftThumbFinger3XOffset, leftThumbFinger3YOffset, leftThumbFinger3ZOffset),
                () => mirrorLeftThumbFinger3XY,
                value => mirrorLeftThumbFinger3XY = value,
                () => leftThumbFinger3Rotation,
                value => leftThumbFinger3Rotation = value,
                16
            ),
            new(
                () => rightThumbFinger3,
                bone => rightThumbFinger3 = bone,
                () => rightThumbFinger3_name,
                () => new Vector3(rightThumbFinger3XOffset, rightThumbFinger3YOffset, rightThumbFinger3ZOffset),
                () => mirrorRightThumbFinger3XY,
                value => mirrorRightThumbFinger3XY = value,
                () => rightThumbFinger3Rotation,
                value => rightThumbFinger3Rotation = value,
                15
            ),
            new(
                () => leftIndexFinger1,
                bone => leftIndexFinger1 = bone,
                () => leftIndexFinger1_name,
                () => new Vector3(leftIndexFinger1XOffset, leftIndexFinger1YOffset, leftIndexFinger1ZOffset),
                () => mirrorLeftIndexFinger1XY,
                value => mirrorLeftIndexFinger1XY = value,
                () => leftIndexFinger1Rotation,
                value => leftIndexFinger1Rotation = value,
                19
            ),
            new(
                () => leftIndexFinger2,
                bone => leftIndexFinger2 = bone,
                () => leftIndexFinger2_name,
                () => new Vector3(leftIndexFinger2XOffset, leftIndexFinger2YOffset, leftIndexFinger2ZOffset),
                () => mirrorLeftIndexFinger2XY,
                value => mirrorLeftIndexFinger2XY = value,
                () => leftIndexFinger2Rotation,
                value => leftIndexFinger2Rotation = value,
                20
            ),
            new(
                () => rightIndexFinger1,
                bone => rightIndexFinger1 = bone,
                () => rightIndexFinger1_name,
                () => new Vector3(rightIndexFinger1XOffset, rightIndexFinger1YOffset, rightIndexFinger1ZOffset),
                () => mirrorRightIndexFinger1XY,
                value => mirrorRightIndexFinger1XY = value,
                () => rightIndexFinger1Rotation,
                value => rightIndexFinger1Rotation = value,
                17
            ),
            new(
                () => rightIndexFinger2,
                bone => rightIndexFinger2 = bone,
                () => rightIndexFinger2_name,
                () => new Vector3(rightIndexFinger2XOffset, rightIndexFinger2YOffset, rightIndexFinger2ZOffset),
                () => mirrorRightIndexFinger2XY,
                value => mirrorRightIndexFinger2XY = value,
                () => rightIndexFinger2Rotation,
                value => rightIndexFinger2Rotation = value,
                18
            ),
            new(
                () => leftMiddleFinger1,
                bone => leftMiddleFinger1 = bone,
                () => leftMiddleFinger1_name,
                () => new Vector3(leftMiddleFinger1XOffset, leftMiddleFinger1YOffset, leftMiddleFinger1ZOffset),
                () => mirrorLeftMiddleFinger1XY,
                value => mirrorLeftMiddleFinger1XY = value,
                () => leftMiddleFinger1Rotation,
                value => leftMiddleFinger1Rotation = value,
                23
            ),
            new(
                () => leftMiddleFinger2,
                bone => leftMiddleFinger2 = bone,
                () => leftMiddleFinger2_name,
                () => new Vector3(leftMiddleFinger2XOffset, leftMiddleFinger2YOffset, leftMiddleFinger2ZOffset),
                () => mirrorLeftMiddleFinger2XY,
                value => mirrorLeftMiddleFinger2XY = value,
                () => leftMiddleFinger2Rotation,
                value => leftMiddleFinger2Rotation = value,
                24
            ),
            new(
                () => rightMiddleFinger1,
                bone => rightMiddleFinger1 = bone,
                () => rightMiddleFinger1_name,
                () => new Vector3(rightMiddleFinger1XOffset, rightMiddleFinger1YOffset, rightMiddleFinger1ZOffset),
                () => mirrorRightMiddleFinger1XY,
                value => mirrorRightMiddleFinger1XY = value,
                () => rightMiddleFinger1Rotation,
                value => rightMiddleFinger1Rotation = value,
                21
            ),
            new(
                () => rightMiddleFinger2,
                bone => rightMiddleFinger2 = bone,
                () => rightMiddleFinger2_name,
                () => new Vector3(rightMiddleFinger2XOffset, rightMiddleFinger2YOffset, rightMiddleFinger2ZOffset),
                () => mirrorRightMiddleFinger2XY,
                value => mirrorRightMiddleFinger2XY = value,
                () => rightMiddleFinger2Rotation,
                value => rightMiddleFinger2Rotation = value,
                22
            ),
            new(
                () => leftRingFinger1,
                bone => leftRingFinger1 = bone,
                () => leftRingFinger1_name,
                () => new Vector3(leftRingFinger1XOffset, leftRingFinger1YOffset, leftRingFinger1ZOffset),
                () => mirrorLeftRingFinger1XY,
                value => mirrorLeftRingFinger1XY = value,
                () => leftRingFinger1Rotation,
                value => leftRingFinger1Rotation = value,
                27
            ),
            new(
                () => leftRingFinger2,
                bone => leftRingFinger2 = bone,
                () => leftRingFinger2_name,
                () => new Vector3(leftRingFinger2XOffset, leftRingFinger2YOffset, leftRingFinger2ZOffset),
                () => mirrorLeftRingFinger2XY,
                value => mirrorLeftRingFinger2XY = value,
                () => leftRingFinger2Rotation,
                value => leftRingFinger2Rotation = value,
                28
            ),
            new(
                () => rightRingFinger1,
                bone => rightRingFinger1 = bone,
                () => rightRingFinger1_name,
                () => new Vector3(rightRingFinger1XOffset, rightRingFinger1YOffset, rightRingFinger1ZOffset),
                () => mirrorRightRingFinger1XY,
                value => mirrorRightRingFinger1XY = value,
                () => rightRingFinger1Rotation,
                value => rightRingFinger1Rotation = value,
                25
            ),
            new(
                () => rightRingFinger2,
                bone => rightRingFinger2 = bone,
                () => rightRingFinger2_name,
                () => new Vector3(rightRingFinger2XOffset, rightRingFinger2YOffset, rightRingFinger2ZOffset),
                () => mirrorRightRingFinger2XY,
                value => mirrorRightRingFinger2XY = value,
                () => rightRingFinger2Rotation,
                value => rightRingFinger2Rotation = value,
                26
            ),
            new(
                () => leftPinkyFinger1,
                bone => leftPinkyFinger1 = bone,
                () => leftPinkyFinger1_name,
                () => new Vector3(leftPinkyFinger1XOffset, leftPinkyFinger1YOffset, leftPinkyFinger1ZOffset),
                () => mirrorLeftPinkyFinger1XY,
                value => mirrorLeftPinkyFinger1XY = value,
                () => leftPinkyFinger1Rotation,
                value => leftPinkyFinger1Rotation = value,
                31
            ),
            new(
                () => leftPinkyFinger2,
                bone => leftPinkyFinger2 = bone,
                () => leftPinkyFinger2_name,
                () => new Vector3(leftPinkyFinger2XOffset, leftPinkyFinger2YOffset, leftPinkyFinger2ZOffset),
                () => mirrorLeftPinkyFinger2XY,
                value => mirrorLeftPinkyFinger2XY = value,
                () => leftPinkyFinger2Rotation,
                value => leftPinkyFinger2Rotation = value,
                32
            ),
            new(
                () => rightPinkyFinger1,
                bone => rightPinkyFinger1 = bone,
                () => rightPinkyFinger1_name,
                () => new Vector3(rightPinkyFinger1XOffset, rightPinkyFinger1YOffset, rightPinkyFinger1ZOffset),
                () => mirrorRightPinkyFinger1XY,
                value => mirrorRightPinkyFinger1XY = value,
                () => rightPinkyFinger1Rotation,
                value => rightPinkyFinger1Rotation = value,
                29
            ),
            new(
                () => rightPinkyFinger2,
                bone => rightPinkyFinger2 = bone,
                () => rightPinkyFinger2_name,
                () => new Vector3(rightPinkyFinger2XOffset, rightPinkyFinger2YOffset, rightPinkyFinger2ZOffset),
                () => mirrorRightPinkyFinger2XY,
                value => mirrorRightPinkyFinger2XY = value,
                () => rightPinkyFinger2Rotation,
                value => rightPinkyFinger2Rotation = value,
                30
            ),
            new(
                () => leftThigh,
                bone => leftThigh = bone,
                () => leftThigh_name,
                () => new Vector3(leftThighXOffset, leftThighYOffset, leftThighZOffset),
                () => mirrorLeftThighXY,
                value => mirrorLeftThighXY = value,
                () => leftThighRotation,
                value => leftThighRotation = value,
                42
            ),
            new(
                () => leftShin,
                bone => leftShin = bone,
                () => leftShin_name,
                () => new Vector3(leftShinXOffset, leftShinYOffset, leftShinZOffset),
                () => mirrorLeftShinXY,
                value => mirrorLeftShinXY = value,
                () => leftShinRotation,
                value => leftShinRotation = value,
                43
            ),
            new(
                () => leftFoot,
                bone => leftFoot = bone,
                () => leftFoot_name,
                () => new Vector3(leftFootXOffset, leftFootYOffset, leftFootZOffset),
                () => mirrorLeftFootXY,
                value => mirrorLeftFootXY = value,
                () => leftFootRotation,
                value => leftFootRotation = value,
                44
            ),
            new(
                () => leftToe,
                bone => leftToe = bone,
                () => leftToe_name,
                () => new Vector3(leftToeXOffset, leftToeYOffset, leftToeZOffset),
                () => mirrorLeftToeXY,
                value => mirrorLeftToeXY = value,
                () => leftToeRotation,
                value => leftToeRotation = value,
                45
            ),
            new(
                () => leftToeEnd,
                bone => leftToeEnd = bone,
                () => leftToeEnd_name,
                () => new Vector3(leftToeEndXOffset, leftToeEndYOffset, leftToeEndZOffset),
                () => mirrorLeftToeEndXY,
                value => mirrorLeftToeEndXY = value,
                () => leftToeEndRotation,
                value => leftToeEndRotation = value,
                46
            ),
            new(
                () => rightShoulder,
                bone => rightShoulder = bone,
                () => rightShoulder_name,
                () => new Vector3(rightShoulderXOffset, rightShoulderYOffset, rightShoulderZOffset),
                () => mirrorRightShoulderXY,
                value => mirrorRightShoulderXY = value,
                () => rightShoulderRotation,
                value => rightShoulderRotation = value,
                7
            ),
            new(
                () => rightArm,
                bone => rightArm = bone,
                () => rightArm_name,
                () => new Vector3(rightArmXOffset, rightArmYOffset, rightArmZOffset),
                () => mirrorRightArmXY,
                value => mirrorRightArmXY = value,
                () => rightArmRotation,
                value => rightArmRotation = value,
                8
            ),
            new(
                () => rightForeArm,
                bone => rightForeArm = bone,
                () => rightForeArm_name,
                () => new Vector3(rightForeArmXOffset, rightForeArmYOffset, rightForeArmZOffset),
                () => mirrorRightForearmXY,
                value => mirrorRightForearmXY = value,
                () => rightForeArmRotation,
                value => rightForeArmRotation = value,
                9
            ),
            new(
                () => rightHand,
                bone => rightHand = bone,
                () => rightHand_name,
                () => new Vector3(rightHandXOffset, rightHandYOffset, rightHandZOffset),
                () => mirrorRightHandXY,
                value => mirrorRightHandXY = value,
                () => rightHandRotation,
                value => rightHandRotation = value,
                10
            ),
            new(
                () => rightThigh,
                bone => rightThigh = bone,
                () => rightThigh_name,
                () => new Vector3(rightThighXOffset, rightThighYOffset, rightThighZOffset),
                () => mirrorRightThighXY,
                value => mirrorRightThighXY = value,
                () => rightThighRotation,
                value => rightThighRotation = value,
                33
            ),
            new(
                () => rightShin,
                bone => rightShin = bone,
                () => rightShin_name,
                () => new Vector3(rightShinXOffset, rightShinYOffset, rightShinZOffset),
                () => mirrorRightShinXY,
                value => mirrorRightShinXY = value,
                () => rightShinRotation,
                value => rightShinRotation = value,
                34
            ),
            new(
                () => rightFoot,
                bone => rightFoot = bone,
                () => rightFoot_name,
                () => new Vector3(rightFootXOffset, rightFootYOffset, rightFootZOffset),
                () => mirrorRightFootXY,
                value => mirrorRightFootXY = value,
                () => rightFootRotation,
                value => rightFootRotation = value,
                35
            ),
            new(
                () => rightToe,
                bone => rightToe = bone,
                () => rightToe_name,
                () => new Vector3(rightToeXOffset, rightToeYOffset, rightToeZOffset),
                () => mirrorRightToeXY,
                value => mirrorRightToeXY = value,
                () => rightToeRotation,
                value => rightToeRotation = value,
                36
            ),
            new(
                () => rightToeEnd,
                bone => rightToeEnd = bone,
                () => rightToeEnd_name,
                () => new Vector3(rightToeEndXOffset, rightToeEndYOffset, rightToeEndZOffset),
                () => mirrorRightToeEndXY,
                value => mirrorRightToeEndXY = value,
                () => rightToeEndRotation,
                value => rightToeEndRotation = value,
                37
            ),
        ];

    public Transform? ReassignPuppetBone(string name) => FindChildObject(Transform, name, false);

    /// <summary>The first transform of the tree, itself first, whose name is the name, or with <paramref name="contains"/> holds it.</summary>
    public static Transform? FindChildObject(Transform parent, string name, bool contains)
    {
        var all = parent.SceneObject.SelfAndDescendants(includeInactive: true).ToList();
        Log.Info("child list is " + all.Count);
        Log.Info("looking for name " + name);
        foreach (var member in all)
        {
            Log.Info("checking " + member.Name);
            if (contains ? member.Name.Contains(name) : member.Name == name)
            {
                if (!contains)
                    Log.Info("found bone for name " + name);
                return member.Transform;
            }
        }
        return null;
    }

    protected override void OnStart()
    {
        foreach (var slot in Slots)
            slot.Found(ReassignPuppetBone(slot.Name()));
    }

    protected override void OnUpdate()
    {
        if (mirrorXY && alreadySet)
            return;
        foreach (var slot in Slots)
            slot.SetMirrorsXY(mirrorXY);
        alreadySet = mirrorXY;
    }

    /// <summary>After the animation: store every turn with its offset, then give each bone its partner's, reflected.</summary>
    protected override void OnLateUpdate()
    {
        foreach (var slot in Slots)
        {
            if (slot.Bone() is { } bone)
                slot.Store(bone.LocalRotation * Rotations.FromAngles(slot.Offset()));
        }
        if (!mirrorYZ && !mirrorXY)
            return;
        foreach (var slot in Slots)
        {
            // A partner that the rig lacks has no turn to give, so its bone keeps its own.
            if (slot.Bone() is not { } bone || Slots[slot.Partner].Bone() is null)
                continue;
            var turn = Slots[slot.Partner].Stored();
            bone.LocalRotation = slot.MirrorsXY()
                ? new Quaternion(-turn.X, -turn.Y, turn.Z, turn.W)
                : new Quaternion(turn.X, -turn.Y, -turn.Z, turn.W);
        }
    }
}

/*
 * Holds the settings and the per-frame state of 47 bones, as one group of fields for each bone.
 * The groups stand in the same order as the entries of Slots, so the place of a group here,
 * counted from 0, is the index by which its partner refers to it there. Slots reads and writes
 * these fields through delegates, so a value changed here is seen on the next use without
 * rebuilding the slots. A new bone needs a group here and an entry in Slots, and the partner
 * indices have to stay in step.
 */
using Vellcourt.Engine;

namespace Vellcourt.Battle;

// The rig's bones as the art sets them: each bone's name, the bone found, the turn it is offset by, whether its
// mirror is across the XY plane, and its turn stored this frame.
public sealed partial class SimpleMirrorAnimation
{
    /// <summary>
    /// Default name for the bone; as a public field it can be changed for a rig that names its
    /// bones differently.
    /// </summary>
    public string head_name = "Puppet_Head";
    /// <summary>
    /// Null until a bone is assigned through the slot's setter, so code that uses it has to allow
    /// for a missing bone.
    /// </summary>
    public Transform? head;
    /// <summary>
    /// The three parts are kept as separate numbers and joined to one Vector3 each time the slot is
    /// asked, so a change to a single axis takes effect at once. The default is 1 on each axis, not
    /// 0.
    /// </summary>
    public float headXOffset = 1,
        headYOffset = 1,
        headZOffset = 1;
    /// <summary>
    /// False by default, and writable through the slot as well as directly.
    /// </summary>
    public bool mirrorHeadXY;
    /// <summary>
    /// Storing the turn apart from the bone lets a partner still read it after the bone itself has
    /// been given a new one. Without that, the second bone of a left and right pair would get back
    /// its own turn.
    /// </summary>
    public Quaternion headRotation;
    /// <summary>
    /// Like the other centre bones, from head to hips, the neck has itself as partner: its slot is
    /// 1 and names 1.
    /// </summary>
    public string neck_name = "Puppet_Neck";
    public Transform? neck;
    public float neckXOffset = 1,
        neckYOffset = 1,
        neckZOffset = 1;
    public bool mirrorNeckXY;
    public Quaternion neckRotation;
    /// <summary>
    /// The spine fields run from the top down: spine2, spine1, spine0, then spine, in slots 2 to 5.
    /// </summary>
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
    /// <summary>
    /// The field ends in 0, but the bone's name has no number: "Puppet_Spine" is the one below
    /// "Puppet_Spine1" in this numbering.
    /// </summary>
    public string spine0_name = "Puppet_Spine";
    public Transform? spine0;
    public float spine0XOffset = 1,
        spine0YOffset = 1,
        spine0ZOffset = 1;
    public bool mirrorSpine0XY;
    public Quaternion spine0Rotation;
    /// <summary>
    /// Despite the field's name this is the pelvis, the same bone name that ScenarioController
    /// looks for when it samples a shot.
    /// </summary>
    public string spine_name = "Puppet_Pelvis";
    public Transform? spine;
    public float spineXOffset = 1,
        spineYOffset = 1,
        spineZOffset = 1;
    public bool mirrorSpineXY;
    public Quaternion spineRotation;
    /// <summary>
    /// The bare name "Puppet" carries no bone suffix, unlike the others. It is slot 6, the last of
    /// the centre bones; the paired bones begin after it.
    /// </summary>
    public string hips_name = "Puppet";
    public Transform? hips;
    public float hipsXOffset = 1,
        hipsYOffset = 1,
        hipsZOffset = 1;
    public bool mirrorHipsXY;
    public Quaternion hipsRotation;
    /// <summary>
    /// First of the paired bones: slot 7, which trades turns with rightShoulder in slot 38. The
    /// bone is the clavicle, not the upper arm.
    /// </summary>
    public string leftShoulder_name = "Puppet_L_Clavicle";
    public Transform? leftShoulder;
    public float leftShoulderXOffset = 1,
        leftShoulderYOffset = 1,
        leftShoulderZOffset = 1;
    public bool mirrorLeftShoulderXY;
    public Quaternion leftShoulderRotation;
    /// <summary>
    /// Slot 8, paired with rightArm in slot 39; this is the upper arm alone, as forearm and hand
    /// have groups of their own.
    /// </summary>
    public string leftArm_name = "Puppet_L_UpArm";
    public Transform? leftArm;
    public float leftArmXOffset = 1,
        leftArmYOffset = 1,
        leftArmZOffset = 1;
    public bool mirrorLeftArmXY;
    public Quaternion leftArmRotation;
    /// <summary>
    /// Slot 9, paired with rightForeArm in slot 40.
    /// </summary>
    public string leftForeArm_name = "Puppet_L_Forearm";
    public Transform? leftForeArm;
    public float leftForeArmXOffset = 1,
        leftForeArmYOffset = 1,
        leftForeArmZOffset = 1;
    /// <summary>
    /// Spelled with a small "a" in Forearm, unlike the other fields of this bone, so a search for
    /// "ForeArm" misses it.
    /// </summary>
    public bool mirrorLeftForearmXY;
    public Quaternion leftForeArmRotation;
    /// <summary>
    /// Slot 10, paired with rightHand in slot 41. The finger groups of both hands follow before the
    /// legs.
    /// </summary>
    public string leftHand_name = "Puppet_L_Hand";
    public Transform? leftHand;
    public float leftHandXOffset = 1,
        leftHandYOffset = 1,
        leftHandZOffset = 1;
    public bool mirrorLeftHandXY;
    public Quaternion leftHandRotation;
    /// <summary>
    /// In the bone names the first digit is the finger, from 0 for the thumb to 4 for the little
    /// finger, and the last digit is the joint. This one is slot 11 and trades with slot 13.
    /// </summary>
    public string leftThumbFinger1_name = "Puppet_L_Finger0_1";
    public Transform? leftThumbFinger1;
    public float leftThumbFinger1XOffset = 1,
        leftThumbFinger1YOffset = 1,
        leftThumbFinger1ZOffset = 1;
    public bool mirrorLeftThumbFinger1XY;
    public Quaternion leftThumbFinger1Rotation;
    /// <summary>
    /// Slot 12, paired with slot 14: joints one and two stand left, left, right, right, so partners
    /// lie two apart.
    /// </summary>
    public string leftThumbFinger2_name = "Puppet_L_Finger0_2";
    public Transform? leftThumbFinger2;
    public float leftThumbFinger2XOffset = 1,
        leftThumbFinger2YOffset = 1,
        leftThumbFinger2ZOffset = 1;
    public bool mirrorLeftThumbFinger2XY;
    public Quaternion leftThumbFinger2Rotation;
    /// <summary>
    /// Slot 13, the partner of slot 11.
    /// </summary>
    public string rightThumbFinger1_name = "Puppet_R_Finger0_1";
    public Transform? rightThumbFinger1;
    public float rightThumbFinger1XOffset = 1,
        rightThumbFinger1YOffset = 1,
        rightThumbFinger1ZOffset = 1;
    public bool mirrorRightThumbFinger1XY;
    public Quaternion rightThumbFinger1Rotation;
    /// <summary>
    /// Slot 14, the partner of slot 12.
    /// </summary>
    public string rightThumbFinger2_name = "Puppet_R_Finger0_2";
    public Transform? rightThumbFinger2;
    public float rightThumbFinger2XOffset = 1,
        rightThumbFinger2YOffset = 1,
        rightThumbFinger2ZOffset = 1;
    public bool mirrorRightThumbFinger2XY;
    public Quaternion rightThumbFinger2Rotation;
    /// <summary>
    /// Only the thumb has a third joint here, and it stands after the first two joints of both
    /// hands. Its partner is therefore the very next group: slot 15 trades with slot 16.
    /// </summary>
    public string leftThumbFinger3_name = "Puppet_L_Finger0_3";
    public Transform? leftThumbFinger3;
    public float leftThumbFinger3XOffset = 1,
        leftThumbFinger3YOffset = 1,
        leftThumbFinger3ZOffset = 1;
    public bool mirrorLeftThumbFinger3XY;
    public Quaternion leftThumbFinger3Rotation;
    /// <summary>
    /// Slot 16, the partner of slot 15; it shifts the groups of the other fingers to start at 17.
    /// </summary>
    public string rightThumbFinger3_name = "Puppet_R_Finger0_3";
    public Transform? rightThumbFinger3;
    public float rightThumbFinger3XOffset = 1,
        rightThumbFinger3YOffset = 1,
        rightThumbFinger3ZOffset = 1;
    public bool mirrorRightThumbFinger3XY;
    public Quaternion rightThumbFinger3Rotation;
    /// <summary>
    /// Slot 17, paired with slot 19. From here each finger takes four groups, two joints on the
    /// left and then two on the right.
    /// </summary>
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
    /// <summary>
    /// Slot 19, which takes the turn of slot 17, the same joint of the left hand.
    /// </summary>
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
    /// <summary>
    /// Slot 21, paired with slot 23.
    /// </summary>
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
    /// <summary>
    /// Slot 23, the partner of slot 21; the second joints are 22 and 24.
    /// </summary>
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
    /// <summary>
    /// Slot 25, paired with slot 27.
    /// </summary>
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
    /// <summary>
    /// Slot 27, the partner of slot 25; the second joints are 26 and 28.
    /// </summary>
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
    /// <summary>
    /// Slot 29, paired with slot 31.
    /// </summary>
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
    /// <summary>
    /// Slot 31, the partner of slot 29; slot 32 after it ends the fingers.
    /// </summary>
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
    /// <summary>
    /// Slot 33, paired with rightThigh in slot 42. The left leg comes before the right arm, so the
    /// partners of arms and legs lie far apart.
    /// </summary>
    public string leftThigh_name = "Puppet_L_Thigh";
    public Transform? leftThigh;
    public float leftThighXOffset = 1,
        leftThighYOffset = 1,
        leftThighZOffset = 1;
    public bool mirrorLeftThighXY;
    public Quaternion leftThighRotation;
    /// <summary>
    /// Slot 34, paired with slot 43; the field says shin where the rig says calf.
    /// </summary>
    public string leftShin_name = "Puppet_L_Calf";
    public Transform? leftShin;
    public float leftShinXOffset = 1,
        leftShinYOffset = 1,
        leftShinZOffset = 1;
    public bool mirrorLeftShinXY;
    public Quaternion leftShinRotation;
    /// <summary>
    /// Slot 35, paired with rightFoot in slot 44.
    /// </summary>
    public string leftFoot_name = "Puppet_L_Foot";
    public Transform? leftFoot;
    public float leftFootXOffset = 1,
        leftFootYOffset = 1,
        leftFootZOffset = 1;
    public bool mirrorLeftFootXY;
    public Quaternion leftFootRotation;
    /// <summary>
    /// Slot 36, paired with rightToe in slot 45.
    /// </summary>
    public string leftToe_name = "Puppet_L_Toe";
    public Transform? leftToe;
    public float leftToeXOffset = 1,
        leftToeYOffset = 1,
        leftToeZOffset = 1;
    public bool mirrorLeftToeXY;
    public Quaternion leftToeRotation;
    /// <summary>
    /// With its default name this group works on an eye bone, whatever the field is called. It is
    /// slot 37 and trades with slot 46.
    /// </summary>
    public string leftToeEnd_name = "Puppet_BN_Eye(L)";
    public Transform? leftToeEnd;
    public float leftToeEndXOffset = 1,
        leftToeEndYOffset = 1,
        leftToeEndZOffset = 1;
    public bool mirrorLeftToeEndXY;
    public Quaternion leftToeEndRotation;
    /// <summary>
    /// Slot 38, where the right side of arms and legs begins. From here to the end the partner
    /// index falls back to the left bones: 7 to 10 for the arm and 33 to 37 for the leg.
    /// </summary>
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
    /// <summary>
    /// Slot 40, the partner of slot 9; its mirror flag has the same small "a" as on the left.
    /// </summary>
    public string rightForeArm_name = "Puppet_R_Forearm";
    public Transform? rightForeArm;
    public float rightForeArmXOffset = 1,
        rightForeArmYOffset = 1,
        rightForeArmZOffset = 1;
    public bool mirrorRightForearmXY;
    public Quaternion rightForeArmRotation;
    /// <summary>
    /// Slot 41, the partner of slot 10. The right leg follows directly, as the fingers of both
    /// hands already stand further up.
    /// </summary>
    public string rightHand_name = "Puppet_R_Hand";
    public Transform? rightHand;
    public float rightHandXOffset = 1,
        rightHandYOffset = 1,
        rightHandZOffset = 1;
    public bool mirrorRightHandXY;
    public Quaternion rightHandRotation;
    /// <summary>
    /// Slot 42, the partner of slot 33, nine places earlier; the same distance holds for the rest
    /// of the leg.
    /// </summary>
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
    /// <summary>
    /// Slot 46, the last one. Its default name is the right eye bone, to match leftToeEnd in slot
    /// 37.
    /// </summary>
    public string rightToeEnd_name = "Puppet_BN_Eye(R)";
    public Transform? rightToeEnd;
    public float rightToeEndXOffset = 1,
        rightToeEndYOffset = 1,
        rightToeEndZOffset = 1;
    public bool mirrorRightToeEndXY;
    public Quaternion rightToeEndRotation;
}

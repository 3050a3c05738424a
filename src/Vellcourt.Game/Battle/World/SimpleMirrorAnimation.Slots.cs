/*
 * Lists the rig's 47 bones as uniform slots, so that code can walk over them in a loop and not
 * name each bone. Each slot reaches its bone's fields through delegates: getters and setters for
 * the bone, its mirror flag and its stored turn, and getters alone for the name and the offset.
 * The last argument is a position in this same array, which ties the order of the entries to those
 * numbers. Centre bones at 0 to 6 name themselves, and the paired bones name each other, so
 * following the index twice leads back to the start.
 */
using Vellcourt.Engine;

namespace Vellcourt.Battle;

// Every bone of the rig as one slot, with the index of the bone whose turn it takes: centre bones their own, left
// and right bones each other's.
public sealed partial class SimpleMirrorAnimation
{
    /// <summary>
    /// Built on first use and then kept in slots; the delegates still read the fields at each call,
    /// so later changes to names or offsets are seen. The partner numbers are plain positions, so
    /// inserting, removing or moving an entry shifts the ones after it and their partners' numbers
    /// must follow. Left arm 7 to 10 pairs with 38 to 41, and left leg 33 to 37 with 42 to 46.
    /// First and second finger joints pair two apart, as 17 with 19, and the third thumb joints are
    /// neighbours, 15 with 16. For example, leftHand at 10 names 41, and rightHand at 41 names 10.
    /// </summary>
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
}

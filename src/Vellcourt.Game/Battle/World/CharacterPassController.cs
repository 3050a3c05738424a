/*
 * Works out the animation values for a pass and writes them to the thrower, the catcher and their
 * two defenders. PassAnimatorSetup is the way in for a whole pass: it marks the roles, lets Choose
 * pick the values, then copies them to the four animators. Choose reduces both spots to zones,
 * looks up a rule number in a table and stores the result in four public fields. Those fields
 * outlive the call, so a pass for which Choose sets nothing sends out what they already held.
 */
using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// Chooses how a pass looks from where thrower and catcher stand: the throw, the catch, and which way each pair
/// leans. A pair of spots that no rule covers replays the last pass's values.
/// </summary>
public sealed class CharacterPassController : Singleton<CharacterPassController>
{
    /// <summary>
    /// Until a rule has been applied, these starting values are what a pass sends out.
    /// </summary>
    public PassThrowEnum passThrow = PassThrowEnum.Overhead;
    public PassCatchEnum passCatch = PassCatchEnum.CatchGen;
    /// <summary>
    /// Sent as "LeftRightMid" to the thrower and his defender, while LRM_D goes to the catcher and
    /// his. The rules give 0, 1 or 2.
    /// </summary>
    public float LRM_O;
    public float LRM_D;

    /// <summary>
    /// Mid and perimeter spots share a zone, so a rule that must tell them apart, as 4 and 5 do,
    /// looks at the thrower's spot again.
    /// </summary>
    public static PassZones GetPassZone(BasketballSubZoneEnum subZone) =>
        subZone switch
        {
            BasketballSubZoneEnum.LeftPost => PassZones.LI,
            BasketballSubZoneEnum.RightPost => PassZones.RI,
            BasketballSubZoneEnum.LeftMid or BasketballSubZoneEnum.LeftPerim => PassZones.LW,
            BasketballSubZoneEnum.CenterMid or BasketballSubZoneEnum.CenterPerim => PassZones.C,
            BasketballSubZoneEnum.RightMid or BasketballSubZoneEnum.RightPerim => PassZones.RW,
            _ => PassZones.None,
        };

    /// <summary>The rule for each pair of zones, thrower by catcher, in the order C, LW, RW, LI, RI.</summary>
    static readonly int[,] rules =
    {
        { 1, 4, 5, 6, 6 },
        { 5, 2, 7, 6, 7 },
        { 4, 7, 2, 7, 6 },
        { 8, 8, 9, 3, 9 },
        { 10, 11, 10, 11, 3 },
    };

    public void PassAnimatorSetup(
        CharacterModelScript? thrower,
        CharacterModelScript? throwerDef,
        CharacterModelScript? catcher,
        CharacterModelScript? catcherDef
    )
    {
        // Thrower and defender get the same pass values below; this parameter is what differs
        // between them.
        Set(thrower, "OffenseDefense", 0);
        Set(catcher, "OffenseDefense", 0);
        Set(throwerDef, "OffenseDefense", 1);
        Set(catcherDef, "OffenseDefense", 1);
        // Must come before the writes below, which read the fields it sets. With either player
        // missing, the fields stay as they were.
        if (thrower is not null && catcher is not null)
            Choose(thrower.subZone, thrower.GetSubZoneIndex(), catcher.subZone, catcher.GetSubZoneIndex());
        // The animators receive the enum's number, so renumbering its members changes what they
        // are sent.
        Set(thrower, "PassType", (float)passThrow);
        Set(throwerDef, "PassType", (float)passThrow);
        Set(thrower, "LeftRightMid", LRM_O);
        Set(throwerDef, "LeftRightMid", LRM_O);
        if (catcher is not null)
            catcher.catchType = passCatch;
        Set(catcher, "CatchType", (float)passCatch);
        Set(catcherDef, "CatchType", (float)passCatch);
        Set(catcher, "LeftRightMid", LRM_D);
        Set(catcherDef, "LeftRightMid", LRM_D);
    }

    /// <summary>Applies the rule of the two spots to the remembered pass; the thrower's index is ti and the catcher's ci.</summary>
    public void Choose(BasketballSubZoneEnum throwerSpot, int ti, BasketballSubZoneEnum catcherSpot, int ci)
    {
        var (t, c) = (GetPassZone(throwerSpot), GetPassZone(catcherSpot));
        // None has no row or column in the table, so it must be turned away before the lookup.
        if (t == PassZones.None || c == PassZones.None)
            return;
        switch (rules[(int)t, (int)c])
        {
            case 1:
                if (ti is 0 or 1 && ci == -1)
                    Pass(PassThrowEnum.Chest, PassCatchEnum.CatchGen, 0, 1);
                else if (ti is -1 or 0 && ci == 1)
                    Pass(PassThrowEnum.Chest, PassCatchEnum.CatchGen, 1, 0);
                else
                    Pass(PassThrowEnum.Lob, PassCatchEnum.CatchGen, 2, 2);
                break;
            case 2:
                // Within one wing the thrower's index alone decides: index 0 on the left or 1 on
                // the right gives sides 0 and 1, any other gives 1 and 0.
                var leftTurn = t == PassZones.LW ? ti == 0 : ti == 1;
                Pass(PassThrowEnum.Chest, PassCatchEnum.CatchGen, leftTurn ? 0 : 1, leftTurn ? 1 : 0);
                break;
            case 3:
                Pass(PassThrowEnum.LobPost, PassCatchEnum.CatchGen, 0, 2);
                break;
            case 4:
                if (t == PassZones.C && ti == 1 && ci == 1)
                    Pass(PassThrowEnum.Skip, PassCatchEnum.High, 0, 1);
                else if (t == PassZones.RW && throwerSpot == BasketballSubZoneEnum.RightMid && ci == 0)
                    Pass(PassThrowEnum.Post1, PassCatchEnum.CatchGen, 1, 1);
                else
                    Pass(PassThrowEnum.Chest, PassCatchEnum.CatchGen, 0, 1);
                break;
            // Mirrors rule 4 for centre to right wing and left wing to centre, with the sides
            // swapped.
            case 5:
                if (t == PassZones.C && ti == -1 && ci == 1)
                    Pass(PassThrowEnum.Skip, PassCatchEnum.High, 1, 0);
                else if (t == PassZones.LW && throwerSpot == BasketballSubZoneEnum.LeftMid && ci == 0)
                    Pass(PassThrowEnum.Post1, PassCatchEnum.CatchGen, 0, 0);
                else
                    Pass(PassThrowEnum.Chest, PassCatchEnum.CatchGen, 1, 0);
                break;
            case 6:
                var (throw6, catch6) =
                    t == PassZones.C
                        ? (PassThrowEnum.Bounce, PassCatchEnum.Post)
                        : (PassThrowEnum.Overhead, PassCatchEnum.Post_Bounce);
                // Index 1 on the wing reverses the post's usual sides: left wing to left post
                // gives 0 and 1, but 1 and 0 from index 1.
                var flipped = c == PassZones.RI ? t == PassZones.RW && ti == 1 : t == PassZones.LW && ti == 1;
                var rightPost = c == PassZones.RI;
                var (o6, d6) = rightPost != flipped ? (1, 0) : (0, 1);
                Pass(throw6, catch6, o6, d6);
                break;
            case 7:
                Pass(PassThrowEnum.Skip, PassCatchEnum.Skip, 0, t == PassZones.LW ? 1 : 0);
                break;
            case 8:
                passCatch = PassCatchEnum.High;
                if (c == PassZones.LW)
                    passThrow = PassThrowEnum.Post1;
                else if (ci == 1)
                    passThrow = PassThrowEnum.Post2;
                else if (ci == -1)
                    passThrow = PassThrowEnum.Post1;
                (LRM_O, LRM_D) = c == PassZones.LW && ci == 1 ? (1, 1) : (0, 0);
                break;
            case 9:
                Pass(PassThrowEnum.Post2, PassCatchEnum.High, 0, 0);
                break;
            case 10:
                passCatch = PassCatchEnum.High;
                // From the right post to the centre, catcher index 1 gives Post1, -1 gives Post2
                // and 0 gives Skip, all with sides 0 and 1.
                passThrow =
                    c == PassZones.RW ? PassThrowEnum.Post1
                    : ci == 1 ? PassThrowEnum.Post1
                    : ci == -1 ? PassThrowEnum.Post2
                    : PassThrowEnum.Skip;
                (LRM_O, LRM_D) = c == PassZones.RW && ci == 1 ? (0, 0) : (c == PassZones.RW ? 1 : 0, 1);
                break;
            case 11:
                Pass(PassThrowEnum.Post2, PassCatchEnum.High, 1, 1);
                break;
        }
    }

    /// <summary>
    /// Sets all four fields at once, so nothing of the previous pass is left in them.
    /// </summary>
    void Pass(PassThrowEnum throwKind, PassCatchEnum catchKind, float throwSide, float catchSide) =>
        (passThrow, passCatch, LRM_O, LRM_D) = (throwKind, catchKind, throwSide, catchSide);

    /// <summary>
    /// A missing model or animator is passed over, so a pass can be set up without defenders.
    /// </summary>
    static void Set(CharacterModelScript? model, string parameter, float value) =>
        model?.animator?.Set(parameter, value);
}

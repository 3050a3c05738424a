using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Tutorial;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

/// <summary>An athlete of the roster, landing and gacha scenes: the character he shows and the place he has there.</summary>
public sealed class CharacterModelScriptRoster : CharacterModelScript
{
    public CharacterItem? CharItem;

    /// <summary>His place in the scene's list of shown characters; it picks the uniform package of that place.</summary>
    public int ViewerTeamIndex;

    /// <summary>His place within his team, for the lettering of his jersey.</summary>
    public int ViewerPlayerIndex;

    public float fidgetTimer;
    public float currentFidgetTimer;

    static RosterWorldController? World => RosterWorldController.InstanceOrNull;

    public new void CharacterSetup(CharacterItem character, bool forLanding)
    {
        CharItem = character;
        base.CharacterSetup(character, forLanding);
        if (World is { } world)
            fidgetTimer = world.fidgetInterval;
    }

    /// <summary>One of the roster's promotion celebrations.</summary>
    public void TriggerPromoteInRoster()
    {
        animator?.Set("Promote_Var", Chance.Cosmetic.Next(0, Math.Max(World?.promoteVar ?? 1, 1)));
        animator?.SetTrigger("Promote");
    }

    /// <summary>A fidget while he idles; the next comes after the roster's interval, give or take its spread.</summary>
    public void TriggerFidgetInRoster()
    {
        currentFidgetTimer = 0;
        var fidget = Chance.Cosmetic.Next(0, 6);
        if (animator is { } motion && motion.State().Name == "Idle")
        {
            motion.SetTrigger("Fidget");
            motion.Set("Fidget_Index", fidget);
        }
        var spread = World?.fidgetRandomFactor ?? 0;
        fidgetTimer = (World?.fidgetInterval ?? 0) + Chance.Cosmetic.Range(-spread, spread);
        StartRoutine(NextIdle());
    }

    IEnumerator NextIdle()
    {
        yield return Wait.Seconds(1);
        animator?.Set("Idle_Index", Chance.Cosmetic.Next(0, 2));
    }
}

/// <summary>An athlete of the developer's character viewer.</summary>
public sealed class CharacterModelScriptViewer : CharacterModelScript
{
    public CharacterItem? CharItem;
    public int ViewerTeamIndex;
    public int ViewerPlayerIndex;

    public void CharacterSetup(CharacterItem character)
    {
        CharItem = character;
        CharacterSetup(character, forLanding: false);
    }
}

/// <summary>Moves the viewer's camera with the arrow keys, W and S.</summary>
public sealed class CharacterViewerCamera : Component
{
    public VirtualCamera? currentVcam;
    public float speed = 3;

    public void SetCurrentVcam(VirtualCamera? vcam) => currentVcam = vcam;

    protected override void OnUpdate()
    {
        if (currentVcam is null)
            return;
        var step = speed * Time.Delta;
        var move = Vector3.Zero;
        if (Input.IsDown(Key.Right))
            move.X -= step;
        if (Input.IsDown(Key.Left))
            move.X += step;
        if (Input.IsDown(Key.Down))
            move.Y -= step;
        if (Input.IsDown(Key.Up))
            move.Y += step;
        if (Input.IsDown(Key.W))
            move.Z -= step;
        if (Input.IsDown(Key.S))
            move.Z += step;
        currentVcam.Transform.LocalPosition += move;
    }
}

/// <summary>Hands the taps on a model's collider to its button, unless a tutorial keeps them from it.</summary>
public sealed class CharacterCollisionEventTrigger
    : Component,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler
{
    public ZVNButton? button;

    public void OnPointerDown(PointerEvent pointer) => button?.OnPointerDown(pointer);

    public void OnPointerUp(PointerEvent pointer) => button?.OnPointerUp(pointer);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (button is not null && !TutorialController.Instance.IsRestrictingOnPointerClick(SceneObject))
            button.OnPointerClick(pointer);
    }
}

/// <summary>Settings of a model that the art once used; nothing reads them.</summary>
public sealed class CharacterCustomSetting : Component
{
    public Transform? LHand;
    public Transform? RProp;
    public Transform? Spine2;
    public Transform? Spine1;
    public SceneObject? Dummy;
    public bool checkDummyOnRHand;
    public Vector3 originalLHandPos;
    public Vector3 SpineOffsetVal;
    public bool HandAttachOn;
    public bool SpineOffset;
}

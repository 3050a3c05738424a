using Vellcourt.Battle;
using Vellcourt.Engine;

namespace Vellcourt.Characters;

// TODO(Characters): the older character model: its side, slot, attacks, fidgets and death fade.
public class WrestlerModel : Component
{
    // TODO(Characters): the model belongs to the opponent side.
    public bool IsOpponent => false;

    // TODO(Characters): seconds until the opponent's next fidget.
    public float fidgetTimer;

    // TODO(Characters): its ability clip needs the head offsets of the base rig.
    public bool ABNeedsOffset;

    // TODO(Characters): the animation package of its skin.
    public TankAnimPackage? TankAnimPkg => null;

    // TODO(Characters): fire an animation trigger after a delay.
    public void TimedAnimTrigger(string trigger, float delay) { }

    // TODO(Characters): switch its arm aiming correction on or off.
    public void SetCharacterOffset(bool on) { }

    // TODO(Characters): its group turns the head alone, as a turret does.
    public bool TurretRotatable => false;

    // TODO(Characters): the bone "Puppet_Muzzle" of its weapon.
    public SceneObject? MuzzleBone => null;

    // TODO(Characters): send it back to its idle.
    public void ForceBackToIdle() { }
}

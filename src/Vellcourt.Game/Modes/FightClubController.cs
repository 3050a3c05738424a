using Vellcourt.Ui;

namespace Vellcourt.Modes;

/// <summary>The fight club's team screen.</summary>
public sealed class FightClubController : UIScreen
{
    // TODO(Modes): true once the player has agreed to leave the fight club.
    public bool IsLeaveConfirmed => true;

    // TODO(Modes): warn before a change of menu would lose the fight club's picks; true when the warning is up.
    public bool CheckAndShowWarning(bool isHomeButton) => false;

    // TODO(Modes): what to do once the player has agreed to leave.
    public void SetPostLeaveAction(Action leave) { }
}

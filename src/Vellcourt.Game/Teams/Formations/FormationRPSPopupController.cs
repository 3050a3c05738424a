using Vellcourt.Ui;

namespace Vellcourt.Teams;

// TODO(Teams): which formations beat which, and by how much.
public static class FormationRPSPopupController
{
    // TODO(Teams): raise the formations' advantages.
    public static void RaiseFormationRPSPopup() => ComingSoon.Show();
}

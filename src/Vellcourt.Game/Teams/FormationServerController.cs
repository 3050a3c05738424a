using ZVNCore;

namespace Vellcourt.Teams;

public sealed class FormationServerController
{
    // TODO(Teams): fill and save the loadouts of new formations.
    public void TryAutofillAndSaveNewLoadouts(MessageCallback? callback) { }
}

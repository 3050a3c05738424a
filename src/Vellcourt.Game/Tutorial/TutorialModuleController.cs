namespace Vellcourt.Tutorial;

public sealed class TutorialModuleController
{
    // TODO(Tutorial): start the first tutorial of a place whose conditions pass.
    public bool CheckTrigger(string location, string? tabId = null) => false;
}

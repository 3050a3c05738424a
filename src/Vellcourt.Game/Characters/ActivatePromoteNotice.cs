namespace Vellcourt.Characters;

public static class ActivatePromoteNotice
{
    // TODO(Characters): queue a notice that offers to recruit or promote.
    public static void Create(ActivatePromoteController.Mode mode, string characterID, float wait = 0) { }
}

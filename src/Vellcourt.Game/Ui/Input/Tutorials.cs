using ZVN.GameFeatures;

namespace Vellcourt.Ui;

/// <summary>What the interface asks of the tutorials, answered also before their module exists.</summary>
static class Tutorials
{
    public static bool IsFirstTimeFlowComplete =>
        !TutorialFeature.HasInstance || TutorialFeature.Instance.controller.IsFTUEComplete;

    public static bool IsActive =>
        TutorialFeature.HasInstance && TutorialFeature.Instance.controller.IsAnyTutorialActive();

    public static void CheckTrigger(string location, string? tabId = null)
    {
        if (TutorialFeature.HasInstance)
            TutorialFeature.Instance.moduleController.CheckTrigger(location, tabId);
    }
}

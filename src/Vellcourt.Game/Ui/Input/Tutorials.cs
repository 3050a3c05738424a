using ZVN.GameFeatures;

namespace Vellcourt.Ui;

/// <summary>What the interface asks of the tutorials, answered also before their module exists.</summary>
static class Tutorials
{
    public static bool IsFirstTimeFlowComplete =>
        TutorialFeature.InstanceOrNull is null || TutorialFeature.Instance.controller.IsFTUEComplete;

    public static bool IsActive => TutorialFeature.InstanceOrNull?.controller.IsAnyTutorialActive() == true;

    public static void CheckTrigger(string location, string? tabId = null)
    {
        TutorialFeature.InstanceOrNull?.moduleController.CheckTrigger(location, tabId);
    }
}

/*
 * Shows a tooltip at the missions anchor some seconds after the training mission count changes to
 * something other than zero. OnFTUEMissionStackCountChanged starts one routine at a time and keeps
 * it in showTrainingMissionHintCo; the routine waits, checks the conditions again and shows the
 * text.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

// The hint that points at the missions while a training mission waits to be claimed.
public sealed partial class BottomMenuController
{
    public LayoutRect FTUEmissionHintSpawnTarget = null!;

    public float tooltipDelay = 5;

    [NotCopied]
    Routine? showTrainingMissionHintCo;

    bool checkTooltipAval() =>
        TutorialController.Instance.IsFTUEComplete
        && PlayerInfoScript.Profile.Notices.Count == 0
        && !(GameNoticeManager.InstanceOrNull?.isShowingNotice == true)
        && IsMenuUnlocked(MenuType.Missions)
        && mStatus == BottomMenuStatus.Show
        && UIToolTipController.InstanceOrNull is not null
        && !UIToolTipController.Instance.IsActiveNotClosing();

    void OnFTUEMissionStackCountChanged(int count)
    {
        // A handle that is not null means a hint is already waiting or showing, so further changes
        // are ignored until it ends.
        if (showTrainingMissionHintCo is null && count != 0 && checkTooltipAval())
            showTrainingMissionHintCo = StartRoutine(ShowTrainingMissionHint());
    }

    IEnumerator ShowTrainingMissionHint()
    {
        yield return Wait.Seconds(tooltipDelay);
        // Checked a second time because a notice, another tooltip or a hidden bar may have come up
        // during the delay.
        if (checkTooltipAval())
        {
            UIToolTipController.Instance.Show(
                FTUEmissionHintSpawnTarget.SceneObject,
                ZVNLocalization.Get("!!TRAINING_MISSION_HINT")
            );
            yield return Wait.Seconds(3);
        }
        // Cleared on both paths, shown or not, or no later change could start a hint.
        showTrainingMissionHintCo = null;
    }
}

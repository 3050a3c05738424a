/*
 * Lays out the tracking prompt and registers it under the name that OpenAdsPermissionsSoftPopup
 * queues.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The advert tracking prompt: what it is for, and the two answers.</summary>
static class AdsPermissionsSoftTemplate
{
    /// <summary>
    /// The buttons hold no state of their own: the controller ignores both while it waits for an
    /// answer. Reject closes the prompt directly, whereas Accept leaves it open until OnUpdate sees
    /// a non-zero status.
    /// </summary>
    [Template(AdsPermissionsSoftController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<AdsPermissionsSoftController>(
            "!!ADS_PERMISSION_TITLE",
            prompt =>
                [
                    Row(
                            Icon("Shield", Theme.ControlHeight, Theme.Amber),
                            Label("!!ADS_PERMISSION_BODY", Theme.Body).Grow()
                        )
                        .Gap(Theme.WideGap),
                    Label("!!ADS_PERMISSION_NOTE", Theme.Note).Centred(),
                    Row(
                        Button("Reject", "!!ADS_PERMISSION_REJECT", prompt.OnTapReject, ButtonStyle.Secondary),
                        Button("Accept", "!!ADS_PERMISSION_ACCEPT", prompt.OnTapAccept)
                    ),
                ]
        );
}

/*
 * Lays out the review popup with its title, description and button names left empty, since
 * AppReviewRedirectPopup.PushRoutine fills them with the texts for the trigger's suffix.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;
using static Vellcourt.Ui.UIButtonArt;

namespace Vellcourt.Economy;

/// <summary>The review popup: the word for the moment over its two answers.</summary>
static class AppReviewTemplate
{
    /// <summary>
    /// Into hands each built part to the popup's val_ fields, which PushRoutine uses without a null
    /// check, so all three must stay bound here. Both buttons close the popup; the affirmative one
    /// first asks for the store's review.
    /// </summary>
    [Template(AppReviewRedirectPopup.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<AppReviewRedirectPopup>(
            "",
            popup =>
                [
                    Row(
                            Icon("Star", Theme.ControlHeight, Theme.Amber),
                            Label("", Theme.Body).Into(out popup.val_Description).Grow()
                        )
                        .Gap(Theme.WideGap),
                    Row(
                        ActionButton("Negative", "", popup.OnClickNegative, UIButtonAction.Utility)
                            .Into(out popup.val_NegativeButtonArt),
                        ActionButton("Affirmative", "", popup.OnClickAffimative)
                            .Into(out popup.val_AffirmativeButtonArt)
                    ),
                ]
        );
}

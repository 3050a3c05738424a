using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The review popup: the word for the moment over its two answers.</summary>
static class AppReviewTemplate
{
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
                        Button("Negative", "", popup.OnClickNegative, ButtonStyle.Secondary)
                            .Into(out popup.val_NegativeLabel),
                        Button("Affirmative", "", popup.OnClickAffimative).Into(out popup.val_AffirmativeLabel)
                    ),
                ]
        );
}

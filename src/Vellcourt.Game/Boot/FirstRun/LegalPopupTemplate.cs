using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Mail;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Boot;

static class LegalPopupTemplate
{
    [Template(LegalPopupViewController.PREFAB_NAME)]
    static SceneObject Build()
    {
        var root = Popup<LegalPopupViewController>(
            "!!LEGAL_TITLE",
            popup =>
                [
                    Well(
                            // One text, so that its paragraphs stand a blank line apart alike.
                            Scroll(
                                    Label("!!LEGAL_BODY", Theme.Body)
                                        .With<HyperlinkController>()
                                        .Into(out popup.body)
                                        .Into(out popup.hyperLinkHandler)
                                )
                                .Height(300)
                        )
                        .Named("Terms"),
                    SignInButtons.Build().Into(out popup.signIn),
                    Checkbox("Agree", "!!LEGAL_AGREE", popup.OnTapCheckmark)
                        .Into(out popup.checkBox)
                        .Animates(out popup.checkTween, box => Motion.Pop(box, 0.8f))
                        .Animates(out popup.unCheckTween, box => Motion.Scale(box, 1, 0.92f, Motion.LeaveSeconds)),
                    // Grey until the box is ticked, it still takes a tap, to say so.
                    ActionButton("Accept", "!!LEGAL_ACCEPT", popup.OnTapAccept)
                        .Set<UIButtonArt>(art => art.allowClickWhenDisabed = true)
                        .Into(out popup.acceptButton)
                        .Into(out popup.acceptButtonArt),
                ],
            closable: false
        );
        var screen = root.SceneObject.Get<LegalPopupViewController>()!;
        // The welcome backdrop comes as a file of its own; the terms fade in with it, or at the latest after a while.
        // Until it has come, a plain one of the game's colours stands behind them.
        var backdrop = Image().Named("ODL_BG").Fill().Tint(Color.White.WithAlpha(0)).Into(out screen.ODL_BG);
        var backup = Group("BackupBG", Box(Theme.Night).Fill(), Glow(Theme.Amber, 320).At(Alignment.Centre, 0, -200))
            .Fill()
            .Faded(0);
        root.Over(backup, backdrop).Animates(out screen.ShowBackupBGTween, Motion.Fade(backup, 0, 1, 0.3f));
        backdrop.Rect.MoveToFirstSibling();
        backup.Rect.MoveToFirstSibling();
        screen.cg_Content = screen.contentRoot.GetOrAdd<CanvasGroup>();
        screen.cg_Logo = screen.frameRoot.GetOrAdd<CanvasGroup>();
        return root;
    }
}

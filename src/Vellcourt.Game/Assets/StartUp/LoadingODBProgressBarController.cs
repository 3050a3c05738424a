/*
 * Keeps a progress bar and a done/total count one canvas layer above the loading screen. The
 * template's builder fills the three public fields, and each update then polls the loading screen
 * for its counts, so nothing has to notify this controller.
 */
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;
using Label = Vellcourt.Engine.Text.Label;

namespace Vellcourt.Assets;

/// <summary>How many of the bundles that a loading screen waits for have come, once it knows which they are.</summary>
public sealed class LoadingODBProgressBarController : Singleton<LoadingODBProgressBarController>
{
    public const string TemplatePath = "UI/All/UI_All_LoadingODBProgress";

    public BarFill bar = null!;
    public Label count = null!;
    public SceneObject body = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Survives scene changes, because the loads it reports can span them.
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnUpdate()
    {
        var loading = LoadingScreenController.HasInstance ? LoadingScreenController.Instance : null;
        // Demanding a scheduled count above zero also keeps the division below from dividing by
        // zero.
        var shown = loading is { isDoneGeneratingLoadList: true } && loading.ScheduledCount > 0;
        body.SetActive(shown);
        if (!shown)
            return;
        // The cast comes before the division, so 3 of 4 gives 0.75 where integer division would
        // give 0.
        bar.FillAmount = (float)loading!.GetDoneCount() / loading.ScheduledCount;
        count.Text = $"{loading.GetDoneCount()}/{loading.ScheduledCount}";
    }

    [Template(TemplatePath)]
    static SceneObject Build() =>
        Make<LoadingODBProgressBarController>(progress =>
            Layer(
                CanvasOrder.Loading + 1,
                Column(Bar("amber").Into(out progress.bar), Label("", Theme.Caption).Centred().Into(out progress.count))
                    .Named("Progress")
                    .Size(Theme.PopupWidth, 48)
                    .Dock(Alignment.Bottom, Theme.Margin)
                    .Into(out progress.body)
            )
        );
}

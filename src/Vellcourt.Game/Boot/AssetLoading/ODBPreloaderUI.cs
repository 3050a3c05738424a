/*
 * Drives the pre-download bar from ODBPreloader. OnCreate hooks the show and hide handlers to its
 * video-done and preload-done callbacks, and each update copies its progress and byte counts into
 * the widgets. OnStart destroys the whole object when there is no preloader or it is not in use.
 * Build makes the bar and fills the component's fields, which must be set before a callback or
 * update runs.
 */
using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;
using Label = Vellcourt.Engine.Text.Label;

namespace ZVNCore;

/// <summary>The pre-download's bar with its labels: true bytes done of true bytes due, shown only while the downloads run.</summary>
public sealed class ODBPreloaderUI : Component
{
    public const string TemplatePath = "UI/All/UI_All_ODBPreloader";

    const long Mebibyte = 1048576;

    public BarFill fillBar = null!;

    /// <summary>The bar with its labels, shown while the downloads run.</summary>
    public SceneObject barRoot = null!;
    /// <summary>
    /// Shows the byte sizes from SizeText, not a percentage.
    /// </summary>
    public Label? percentLabel;
    public Label? msgLabel;

    protected override void OnCreate()
    {
        if (ODBPreloader.InstanceOrNull is null)
            return;
        ODBPreloader.Instance.onVideoDoneCallback.Add(ShowFillBar);
        ODBPreloader.Instance.onPreloadDoneCallback.Add(HideFillBar);
    }

    protected override void OnStart()
    {
        // A missing preloader gives null, which is not true, so it takes the same way out as one
        // that is not in use.
        if (ODBPreloader.InstanceOrNull?.UseThis == true)
            return;
        if (ODBPreloader.InstanceOrNull is { } odbPreloader)
        {
            // Unhooked before the destroy, so that neither callback reaches a bar that is going
            // away.
            odbPreloader.onVideoDoneCallback.Remove(ShowFillBar);
            odbPreloader.onPreloadDoneCallback.Remove(HideFillBar);
        }
        SceneObject.Destroy();
    }

    protected override void OnDestroy()
    {
        if (ODBPreloader.InstanceOrNull is null)
            return;
        ODBPreloader.Instance.onVideoDoneCallback.Remove(ShowFillBar);
        ODBPreloader.Instance.onPreloadDoneCallback.Remove(HideFillBar);
    }

    public void ShowFillBar() => barRoot.SetActive(true);

    public void HideFillBar() => barRoot.SetActive(false);

    protected override void OnUpdate()
    {
        if (ODBPreloader.InstanceOrNull is null)
            return;
        var preloader = ODBPreloader.Instance;
        fillBar.FillAmount = preloader.progress;
        // Integer division drops the part mebibyte: 1572864 of 3145728 bytes reads "1mb / 3 mb".
        percentLabel?.Text = SizeText(preloader.currentSize, preloader.totalSize);
        msgLabel?.Text = "Downloading";
    }

    /// <summary>Whole mebibytes, as in "12mb / 340 mb".</summary>
    public static string SizeText(long done, long total) =>
        string.Create(CultureInfo.InvariantCulture, $"{done / Mebibyte}mb / {total / Mebibyte} mb");

    [Template(TemplatePath)]
    static SceneObject Build() =>
        Make<ODBPreloaderUI>(ui =>
        {
            // barRoot is this column, not the layer returned below; it starts hidden and waits for
            // the video-done callback.
            var bar = Column(
                    Label("", Theme.Caption).Centred().Into(out ui.msgLabel),
                    Bar("amber").Into(out ui.fillBar),
                    Label("", Theme.Caption, Theme.Amber).Centred().Into(out ui.percentLabel)
                )
                .Named("PreDownload")
                .Gap(4)
                .Size(Theme.PopupWidth, 72)
                .Dock(Alignment.Bottom, 190)
                .Into(out ui.barRoot)
                .Hidden();
            return Layer(CanvasOrder.Loading + 1, bar);
        });
}

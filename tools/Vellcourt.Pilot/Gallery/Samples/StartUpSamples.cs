using Vellcourt.Assets;
using Vellcourt.DevTools;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Piloting;

static class StartUpSamples
{
    /// <summary>The question before a first download over a carrier's data network, which a computer never asks.</summary>
    [Sample("StartUp/DownloadWarning")]
    static void DownloadWarning(Showcase stage)
    {
        Preferences.SetInt(QJAssetBundleDownloader.DOWNLOAD_VIA_CARRIER_DATA_WARNIUNG, 0);
        stage.Show<QJAssetBundleDownloaderUI>(QJAssetBundleDownloaderUI.TemplatePath).ShowDownloadWarning();
    }

    /// <summary>The start-up bar part-way through the start-up bundles.</summary>
    [Sample("StartUp/DownloadBar")]
    static void DownloadBar(Showcase stage)
    {
        Preferences.SetInt(QJAssetBundleDownloader.DOWNLOAD_VIA_CARRIER_DATA_WARNIUNG, 1);
        var ui = stage.Show<QJAssetBundleDownloaderUI>(QJAssetBundleDownloaderUI.TemplatePath);
        ui.fillBar!.FillAmount = 0.37f;
        ui.dataLabel!.Text = ZVNLocalization.Get("!!LOADING");
        ui.percentLabel!.Text = "37%";
        ui.Enabled = false;
    }

    /// <summary>The pre-download's bar part-way through its bundles, with true sizes.</summary>
    [Sample("StartUp/PreDownloadBar")]
    static void PreDownloadBar(Showcase stage)
    {
        var preloader = new SceneObject("Preloader").Add<ODBPreloader>();
        (preloader.totalSize, preloader.currentSize) = (340L * 1048576, 126L * 1048576);
        var ui = stage.Show<ODBPreloaderUI>(ODBPreloaderUI.TemplatePath);
        ui.ShowFillBar();
    }

    /// <summary>The start-up bar over its backdrop, as the asset loader shows them.</summary>
    [Sample("StartUp/DownloadBackdrop")]
    static void DownloadBackdrop(Showcase stage)
    {
        Preferences.SetInt(QJAssetBundleDownloader.DOWNLOAD_VIA_CARRIER_DATA_WARNIUNG, 1);
        stage.Show<QJAssetBundleDownloaderBackground>(QJAssetBundleDownloaderBackground.TemplatePath);
        var ui = stage.Show<QJAssetBundleDownloaderUI>(QJAssetBundleDownloaderUI.TemplatePath);
        ui.fillBar!.FillAmount = 0.05f;
        ui.dataLabel!.Text = ZVNLocalization.Get("!!LOADING");
        ui.percentLabel!.Text = "5%";
        ui.Enabled = false;
    }

    /// <summary>The developer's format check, on the full-colour backdrop.</summary>
    [Sample(DebugCompressionTester.TemplatePath)]
    static void CompressionFull(Showcase stage) =>
        stage.Show<DebugCompressionTester>(DebugCompressionTester.TemplatePath).OnClick32();

    /// <summary>The same backdrop kept as coverage only.</summary>
    [Sample("Debug/CompressionCoverage")]
    static void CompressionCoverage(Showcase stage) =>
        stage.Show<DebugCompressionTester>(DebugCompressionTester.TemplatePath).OnClickA8();
}

using Vellcourt.Engine;
using Vellcourt.Ui;

namespace ZVNCore;

// TODO(Assets): the start-up download screen: its phases, message, busy icon, the carrier-data warning and the bars.
public sealed class QJAssetBundleDownloaderUI : Singleton<QJAssetBundleDownloaderUI>
{
    /// <summary>Hides the screen's progress bar, as a popup over the loader does.</summary>
    public UITweenController? HideBarTween;

    /// <summary>Shows the progress bar again.</summary>
    public UITweenController? ShowBarTween;
}

namespace ZVNCore;

public sealed class QJAssetBundleDownloader : ZVNSingleton<QJAssetBundleDownloader>
{
    public string StepProgressionString { get; set; } = "";

    // TODO(Assets): show a modal message whose one button runs the callback.
    public void ShowMessage(string title, string body, Action? retryCallback, string buttonText) { }
}

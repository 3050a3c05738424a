namespace ZVNCore;

public sealed class QJAssetBundleDownloader : ZVNSingleton<QJAssetBundleDownloader>
{
    public string StepProgressionString { get; set; } = "";

    // TODO(Assets): show a modal message whose one button runs the callback.
    public void ShowMessage(string title, string body, Action? retryCallback, string buttonText) { }

    // TODO(Assets): the bundle that holds the sprite atlases.
    public static string GetCommonAssetBundleName() => "";

    // TODO(Assets): the type's prefix and the asset's name, in lower case.
    public static string GetBundleNameByPackageType(ODBPackageType type, string assetName) => "";
}

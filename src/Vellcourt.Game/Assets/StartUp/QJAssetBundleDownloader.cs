namespace ZVNCore;

public sealed partial class QJAssetBundleDownloader : ZVNSingleton<QJAssetBundleDownloader>
{
    public string StepProgressionString { get; set; } = "";

    // TODO(Assets): the number of required-character bundles.
    public int GetCharacterLoadSteps() => 0;
}

namespace ZVNCore;

public sealed partial class QJAssetBundleDownloader : ZVNSingleton<QJAssetBundleDownloader>
{
    public string StepProgressionString { get; set; } = "";

    // TODO(Assets): the number of required-character bundles.
    public int GetCharacterLoadSteps() => 0;

    // TODO(Assets): stop the music that plays while the start-up bundles download.
    public void StopMusic() { }

    /// <summary>True while a splash video asks the downloads to wait for it.</summary>
    public bool IsYieldingForVideo { get; set; }

    // TODO(Assets): start the loading tips of a kind over the screen, until the slide show is stopped.
    public static void StartSlideShow(string kind) { }

    // TODO(Assets): download the start-up bundles in their fixed order, with the retry prompt, then end.
    public IEnumerator DownloadStartupBundles()
    {
        yield return ResolveBaseUrls();
    }
}

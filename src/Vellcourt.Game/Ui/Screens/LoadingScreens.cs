using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>
/// What the rooms ask of the loading screen that the way in shows between scenes. The way in installs its own as the
/// game registers; asked for before that, it fails.
/// </summary>
public interface ILoadingScreens
{
    /// <summary>Whether a loading screen is up.</summary>
    bool IsShowing { get; }

    /// <summary>Whether the loading screen that is up still fetches what it preloads.</summary>
    bool IsPreloading { get; }

    /// <summary>Whether a battle should still wait before it loads what the loading screen is fetching for it.</summary>
    bool IsPreloadingForBattle { get; }

    /// <summary>Ends the slide show of tips of the loading screen that is up, and the screen with it.</summary>
    void StopSlideShow();

    /// <summary>Takes back one showing of the loading screen's spinner, and hides it after the last.</summary>
    void HideWaitIndicator();

    /// <summary>Whether the panel that the loading screen animates in and out is still on screen.</summary>
    bool IsPanelShowing { get; }

    /// <summary>Ends the slide show of tips wherever it shows, leaving the loading screen be.</summary>
    void StopTips();
}

public abstract class LoadingScreens : Installed<ILoadingScreens>;

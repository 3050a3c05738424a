using Vellcourt.Engine;

namespace Vellcourt.City;

/// <summary>What the city's popups ask of the front end above them. The top bar fills it in as it starts.</summary>
public static class CityLinks
{
    /// <summary>The front end's currency bars, once there is one.</summary>
    public static ICityTopBar? TopBar;
}

/// <summary>The top bar as the collect popup flies its icons into it.</summary>
public interface ICityTopBar
{
    /// <summary>Where an icon of the currency lands, if the bar shows it.</summary>
    Transform? FlyTarget(string currencyID);

    /// <summary>The layer that flying icons cross the screen on.</summary>
    Transform? FlyLayer { get; }

    void StopUpdatingCurrencies();

    void ResumeUpdatingCurrencies();

    /// <summary>
    /// Flies icons from a place in the world or on the screen into the bar of the currency, counting up from the
    /// starting amount, with the text shown over the source; the action runs when they land. False, with nothing flown,
    /// when no bar of that currency is on the screen.
    /// </summary>
    bool FlyIcons(
        string currencyID,
        SceneObject source,
        int startingCount,
        string sourceText,
        int icons,
        Action landed
    );

    /// <summary>Flies icons of the currency into the bottom menu's inventory entry, for a currency the bar does not show.</summary>
    void FlyIconsToInventory(
        string currencyID,
        SceneObject source,
        int startingCount,
        string sourceText,
        int icons,
        Action landed
    );

    /// <summary>The collect flash of each bar whose currency is among those collected.</summary>
    void PlayRewardFlashes(IReadOnlyCollection<string> currencyIDs);

    /// <summary>Shows or hides the title bar's main buttons, as a building's menu opens and closes.</summary>
    void ShowMainButtons(bool visible);

    /// <summary>Takes the player home, as the home button does.</summary>
    void GoHome();

    /// <summary>Whether the way home that <see cref="GoHome"/> started is still under way.</summary>
    bool IsHeadingHome { get; }
}

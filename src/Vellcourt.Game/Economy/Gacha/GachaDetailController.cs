using Vellcourt.Ui;

namespace Vellcourt.Economy;

// TODO(Economy): a gacha's detail screen, with its pulls, odds and the characters it may give.
public sealed class GachaDetailController : UIScreen
{
    // TODO(Economy): the status of the gacha on show, from the screen's "eventStatus".
    public GachaEventStatus? mGachaEventStatus { get; private set; }
}

// TODO(Economy): the screen that shows what a pull gave.
public sealed class GachaResultController : UIScreen
{
    // TODO(Economy): keep a character signed from the results for his presentation once the results close.
    public void ReserveForPresentation(Characters.CharacterItem character) { }
}

/// <summary>The 3D world behind the gacha screens.</summary>
public static class GachaHubWorldController
{
    // TODO(Economy): switch the gacha world's camera and layers on or off.
    public static void EnableGachaHub(bool enable) { }
}

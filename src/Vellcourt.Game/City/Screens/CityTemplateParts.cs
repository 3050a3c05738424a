using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.City;

/// <summary>The shapes that the city's pages and job tiles share.</summary>
static class CityTemplateParts
{
    /// <summary>A city page between both bars, with room at its top for the title that the menu bar shows.</summary>
    public static Node CityPage<T>(Func<T, Node?[]> body)
        where T : Component, new() =>
        Page<T>(page => [Space(Theme.ControlHeight).Named("TitleBarRoom"), .. body(page)], PageBars.Both);

    /// <summary>
    /// The price button that finishes a running job at once, hidden until there is one; beside the page's own action it
    /// is a utility button.
    /// </summary>
    public static Node FinishNowButton(
        string name,
        string key,
        Action onClick,
        UIButtonArt.UIButtonAction action = UIButtonArt.UIButtonAction.Progress
    ) => PurchaseButton(name, key, onClick, action).Height(Theme.ControlHeight).Hidden();
}

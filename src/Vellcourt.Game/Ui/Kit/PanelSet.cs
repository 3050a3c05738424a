using Vellcourt.Engine;

namespace Vellcourt.Ui;

/// <summary>Panels that take one place by turns: showing one hides the others.</summary>
public sealed class PanelSet : Component
{
    public List<SceneObject> panels = [];

    /// <summary>The panel that shows, if any.</summary>
    public SceneObject? Shown => panels.FirstOrDefault(panel => panel.IsActiveSelf);

    /// <summary>Shows this panel alone; <c>null</c> hides them all.</summary>
    public void Show(SceneObject? panel)
    {
        if (panel is not null && !panels.Contains(panel))
            throw new ArgumentException(
                $"'{panel.Name}' is not one of the panels of '{SceneObject.Name}'.",
                nameof(panel)
            );
        foreach (var each in panels)
            each.SetActive(each == panel);
    }

    public void HideAll() => Show(null);
}

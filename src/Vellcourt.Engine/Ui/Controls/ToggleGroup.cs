namespace Vellcourt.Engine.Ui;

/// <summary>Keeps at most one of its toggles on.</summary>
public class ToggleGroup : Component
{
    /// <summary>Whether a click on the toggle that is on switches it off.</summary>
    public bool AllowSwitchOff;

    [NotCopied]
    List<Toggle>? toggles;

    /// <summary>The toggle that is on, if any.</summary>
    public Toggle? Current => Toggles.Find(toggle => toggle.IsOn);

    List<Toggle> Toggles => toggles ??= [];

    public void SwitchAllOff(bool notify = true) => SwitchOffOthers(null, notify);

    internal void Join(Toggle toggle)
    {
        Toggles.Add(toggle);
        if (toggle.IsOn)
            SwitchOffOthers(toggle, notify: true);
    }

    internal void Leave(Toggle toggle) => Toggles.Remove(toggle);

    internal void SwitchOffOthers(Toggle? kept, bool notify)
    {
        foreach (var toggle in Toggles.FindAll(toggle => toggle != kept))
        {
            if (notify)
                toggle.IsOn = false;
            else
                toggle.SetQuietly(false);
        }
    }
}

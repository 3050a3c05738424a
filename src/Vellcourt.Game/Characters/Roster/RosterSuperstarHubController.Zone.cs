using Vellcourt.Ui;

namespace Vellcourt.Characters;

// The court-zone flyout over him: where on the floor he plays best.
public sealed partial class RosterSuperstarHubController
{
    public CharacterZoneFlyout zoneFlyout = null!;

    /// <summary>The flyout's court, coloured by his grades.</summary>
    public Teams.ZoneMapScript zoneMap_Large = null!;
    public UITweenController ShowZoneFlyoutTween = null!;
    public UITweenController HideZoneFlyoutTween = null!;

    void OpenZoneFlyout(CharacterItem character)
    {
        isZoneFlyoutShown = true;
        zoneMap_Large.Populate(character);
        zoneFlyout.Populate(character);
        zoneFlyout.PopulateTable();
        ToggleInfoUI(false);
        ShowZoneFlyoutTween.Play();
        ShowTitle();
        OnActionBack = OnCloseZoneFlyout;
    }

    public void OnCloseZoneFlyout()
    {
        OnActionBack = null;
        isZoneFlyoutShown = false;
        HideZoneFlyoutTween.Play();
        ToggleInfoUI(true);
        ShowTitle();
    }
}

/*
 * Draws one feud member as a row of the board. Populate rebuilds the row from nothing, with a
 * squad tile for each entry of the member's wrestlerTeams, and Refresh later pushes newer data
 * into the tiles already standing. The teams list ties the two together: Refresh reaches just the
 * squads that the last Populate made.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>One member on the board: his name and war score and one squad a lineup.</summary>
public sealed class FactionFeudStrikeGroupScript : Component
{
    public ZVNTextComponent playerName = null!;
    public ZVNTextComponent playerScore = null!;
    public SceneObject squadListParent = null!;
    public FactionFeudBrawlVortakListScript squadTilePrefab = null!;

    [field: NotCopied]
    public FactionFeudMember? member { get; private set; }

    [field: NotCopied]
    public List<FactionFeudBrawlVortakListScript> teams { get; } = [];

    public static void ShowKnockedOut() =>
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get("!!FF_MODAL_KNOCKED_OUT"),
            ZVNLocalization.Get("!!FF_MODAL_KNOCKED_OUT_DESC")
        );

    public void Populate(FactionFeudMember? newMember, bool isOpponent)
    {
        member = newMember;
        // Emptied together with the tiles it points at, or Refresh would go on writing to
        // destroyed ones.
        teams.Clear();
        squadListParent.Transform.DestroyAllChildren();
        // A null member is an empty place: a localized label, a blank score and no squads.
        if (newMember is null)
        {
            playerName.SetLocText("!!FF_EMPTY");
            playerScore.Text = "";
            return;
        }
        playerName.Text = newMember.name;
        playerScore.Text = newMember.warScore.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < newMember.wrestlerTeams.Length; i++)
        {
            var squad = squadTilePrefab.Instantiate(squadListParent.Transform);
            squad.SetActive(true);
            squad.Populate(newMember, i, isOpponent);
            teams.Add(squad);
        }
    }

    public void Refresh(FactionFeudMember fresh)
    {
        // Name and number of tiles stay as Populate left them, so a change in either needs
        // Populate.
        member = fresh;
        playerScore.Text = fresh.warScore.ToString(CultureInfo.InvariantCulture);
        foreach (var squad in teams)
            squad.Refresh(fresh);
    }
}

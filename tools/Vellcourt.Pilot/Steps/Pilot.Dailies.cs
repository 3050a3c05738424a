using Vellcourt.Modes;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    /// <summary>
    /// From home, the missions' daily tab: each daily mission whose prize is ready is claimed on its own tile, scrolled
    /// to by the wheel when it lies below the fold, until
    /// none is (a claim can complete the mission that counts the missions done); then home. It prints each daily.
    /// </summary>
    /// <returns>Each daily mission shown, by its ID, with whether it is done: its target reached and its prize claimed.</returns>
    [Step("claim-dailies")]
    public Dictionary<string, bool> ClaimDailies()
    {
        Tap("Missions");
        Settle();
        var screen =
            UIManager.Instance.TryGetScreen<MissionMainController>()
            ?? throw new PilotException("The missions did not open.");
        if (screen.currentMissionTab != MissionMainController.MissionTab.Missions)
        {
            Tap("Daily");
            Settle();
        }
        for (var claims = 0; DailyToClaim(screen) is { } tile; claims++)
        {
            if (claims == screen.Tiles.Count)
                throw new PilotException($"{claims} claims left a daily mission still to claim.");
            // The rows claimed stay where they stood, so the next prize may wait below the fold, as it would for a player.
            ScrollIntoReach(tile.GetClaimButton()!.SceneObject);
            Tap(tile.GetClaimButton()!.SceneObject);
            ClaimAnswered(screen, ClaimableMilestones(screen).Count);
        }
        var dailies = screen
            .Tiles.Select(tile => tile.CellData!)
            .ToDictionary(cell => cell.Event.ID, cell => cell.IsComplete);
        foreach (var cell in screen.Tiles.Select(tile => tile.CellData!))
            Options.Output.WriteLine($"{cell.Event.ID} {cell.point}/{cell.target}{(cell.IsComplete ? ", done" : "")}");
        GoHome();
        return dailies;
    }

    static MissionTileController? DailyToClaim(MissionMainController screen) =>
        screen.Tiles.FirstOrDefault(tile =>
            tile.CellData is { claimable: true } && tile.GetClaimButton() is { SceneObject.IsActive: true }
        );
}

using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Piloting;

namespace Journeys;

public sealed class BattleLoadingTests : JourneyFolder
{
    [Fact]
    public void The_line_ups_fetch_the_players_arena_kits_and_shared_plays_that_the_match_then_takes_over()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame\ntap Play");
        pilot.RunUntil(
            () => LoadingScreenController.HasInstance && LoadingScreenController.Instance.ReadyToMoveForward,
            "the match's preloads"
        );
        var loading = LoadingScreenController.Instance;
        var scheduled = loading.Scheduled.ToHashSet();
        Assert.Equal(scheduled.Count, loading.GetDoneCount());
        Assert.Subset(
            scheduled,
            new HashSet<string> { "BattleBG", "_common_TL", "_ambient_TL", CostumeODBManager.SHARED_BODY_PACKAGE_ID }
        );
        var arena = BattleBGODBManager.Instance.Bundle;
        Assert.NotNull(arena);

        pilot.Do("wait TapToContinue");
        // The match dresses exactly what was fetched for it, and loads no arena of its own.
        var teams = BattleGameQVA.Instance.Teams;
        var dressed = teams
            .SelectMany(team => team!.Players)
            .Select(player => player.Character.EquipedSkinVisual!.ID)
            .Concat(teams.Select(team => team!.Costume!.PackageName))
            .ToHashSet();
        Assert.Subset(scheduled, dressed);
        Assert.Same(arena, BattleBGODBManager.Instance.Bundle);
    }
}

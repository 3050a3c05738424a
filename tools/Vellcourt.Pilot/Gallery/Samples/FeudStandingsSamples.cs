using Vellcourt.Factions;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Piloting;

/// <summary>The feud's standings as a member of the Night Owls sees them: the factions, his faction's members, the prizes and the team chat.</summary>
public static class FeudStandingsSamples
{
    /// <summary>The open feud of the feud samples, with the faction's members ranked.</summary>
    public static FactionFeudManager Standings(Showcase stage)
    {
        var feuds = FeudSamples.OpenFeud(stage);
        feuds.curFactionFeudMemberLeaderBoard =
        [
            new()
            {
                rank = 1,
                name = "Dana Okafor",
                level = 12,
                role = "Leader",
                score = 220,
            },
            new()
            {
                rank = 2,
                name = "Coach Sam",
                level = 9,
                role = "Officer",
                score = 130,
            },
            new()
            {
                rank = 3,
                name = "Coach Vell",
                level = 7,
                role = "Recruit",
                score = 60,
            },
        ];
        return feuds;
    }

    [Sample(FactionFeudLeaderboardController.PREFAB_NAME)]
    static void Leaderboard(Showcase stage)
    {
        Standings(stage);
        UIManager.Instance.QueuePush(FactionFeudLeaderboardController.PREFAB_NAME, new());
        stage.Pilot.Run(1.5f);
    }

    [Sample(FactionFeudLeaderboardController.PREFAB_NAME + "/Members")]
    static void LeaderboardMembers(Showcase stage)
    {
        Standings(stage);
        UIManager.Instance.QueuePush(FactionFeudLeaderboardController.PREFAB_NAME, new());
        stage.Pilot.Run(1);
        stage.Pilot.Tap("Members");
        stage.Pilot.Run(1);
    }

    [Sample(FactionFeudPrizePopupController.PREFAB_NAME)]
    static void Prizes(Showcase stage)
    {
        Standings(stage);
        UIManager.Instance.QueuePush(FactionFeudPrizePopupController.PREFAB_NAME, new());
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The hub in a brawl with its team chat opened by its button.</summary>
    [Sample(FactionFeudChatController.PREFAB_NAME)]
    static void TeamChat(Showcase stage)
    {
        FeudSamples.Brawl(stage);
        UIManager.Instance.QueuePush(
            FactionFeudController.PREFAB_NAME,
            new() { [FactionFeudController.infoFactionFeudData] = FactionFeudFeature.Instance.Manager.curFactionFeud }
        );
        stage.Pilot.Run(3);
        stage.Pilot.Tap("TeamChat");
        stage.Pilot.Run(1);
    }
}

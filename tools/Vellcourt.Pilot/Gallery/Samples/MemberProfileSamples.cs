/*
 * Opens the faction player profile in two states, each over the game that
 * PreMatchSamples.SeasonGame sets up. For another member, Member builds a faction and its officer
 * in memory, registers both with the faction manager and hands the officer to the profile. The
 * player's own profile skips that step, so nothing here puts him in a faction.
 */
using Vellcourt.Factions;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using FavoriteSS = Vellcourt.Factions.AllianceUserData.FavoriteSS;

namespace Vellcourt.Piloting;

/// <summary>A faction member's profile: another member with his favourites, and the player's own without a faction.</summary>
public static class MemberProfileSamples
{
    /// <summary>A member of a bots' faction, cached as the roster would leave him.</summary>
    public static AllianceUserData Member(Showcase stage)
    {
        // Must come first, since the favourites below are read from the player's characters; with
        // fewer than three, Take gives a shorter list.
        PreMatchSamples.SeasonGame(stage);
        var faction = new AllianceData("Harbour Lights", "HL", 1) { ID = "f_harbour" };
        var member = new AllianceUserData
        {
            Id = "u_rook",
            Name = "Rookwell",
            AllianceID = faction.ID,
            Role = "Officer",
            PlayerLevel = 14,
            PlayerPower = 3120,
            PVPNotoriety = 1480,
            PVPHighestNotoriety = 1620,
            RosterCount = 23,
            FavoriteSSList =
            [
                .. PlayerInfoScript
                    .Resources.Characters.Take(3)
                    .Select(character => (FavoriteSS?)new FavoriteSS(character.Form.ID, character.Talent, 1)),
            ],
        };
        // The link runs both ways: the member carries the faction's ID, and the faction lists the
        // member's.
        faction.MemberIds.Add(member.Id);
        var factions = FactionFeature.Instance.Manager;
        factions.OtherAlliances.Add(faction);
        factions.AddAllianceUserData(member);
        return member;
    }

    [Sample(FactionPlayerProfileController.PREFAB_NAME)]
    static void Other(Showcase stage)
    {
        FactionPlayerProfileController.OpenPlayerProfile(Member(stage));
        stage.Pilot.Run(1);
    }

    [Sample(FactionPlayerProfileController.PREFAB_NAME + "/Own")]
    static void Own(Showcase stage)
    {
        PreMatchSamples.SeasonGame(stage);
        FactionPlayerProfileController.OpenMyPlayerProfile();
        stage.Pilot.Run(1);
    }
}

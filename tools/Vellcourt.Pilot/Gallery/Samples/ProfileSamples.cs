using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using Matchup = Vellcourt.Modes.PlayoffsController.Matchup;
using MatchupTeam = Vellcourt.Modes.PlayoffsController.MatchupTeam;

namespace Vellcourt.Piloting;

static class ProfileSamples
{
    /// <summary>The menu beside a rival's name, with every kind of entry it can hold.</summary>
    [Sample(PlayerContextualMenuTooltip.PREFAB_NAME)]
    static void RivalMenu(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var info = new UIScreen.ScreenInfo();
        info.Add(PlayerContextualMenuTooltip.InfoTitle, "Dana Okafor");
        info.Add(PlayerContextualMenuTooltip.InfoSubTitle, "");
        info.Add(
            PlayerContextualMenuTooltip.InfoButtons,
            new List<NewButtonContext>
            {
                new("!!BUTTON_VIEW", null, ButtonColor.Blue),
                new("!!BUTTON_ALLIANCE", null, ButtonColor.Blue),
                new("!!ALLIANCE_PROMOTE", null, ButtonColor.Blue),
                new("!!UNBLOCK", null, ButtonColor.Orange),
                new("!!REPORT", null, ButtonColor.Black),
            }
        );
        stage.Show<PlayerContextualMenuTooltip>().Populate(info);
        stage.Pilot.Run(0.5f);
    }

    /// <summary>The manager's own profile as the top bar's rank opens it: his name, best players and record.</summary>
    [Sample(PlayerProfileScreen.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void OwnProfile(Showcase stage) => stage.Pilot.Do("start\ntap PlayerXP\nwait PlayerProfileScreen\nsettle");

    /// <summary>
    /// The manager's look as he chooses it, by taps from his profile's avatar: his club's crest worn, the other clubs'
    /// crests still to win.
    /// </summary>
    [Sample(PlayerProfileAvatarController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void ChooseLook(Showcase stage) =>
        stage.Pilot.Do(
            "start\ntap PlayerXP\nwait PlayerProfileScreen\nsettle\ntap EditAvatar\nwait PlayerProfileAvatarController\nsettle"
        );

    /// <summary>The trophy case of a manager who has won two titles, the first shown with the series on its way.</summary>
    [Sample("Profile/TrophyCase", LaunchGame = true, Seconds = 1)]
    static void TrophyCase(Showcase stage)
    {
        stage.Pilot.Do("start\ntap PlayerXP\nwait PlayerProfileScreen\ntap Trophies\nsettle");
        var profile = Scenes.Find<PlayerProfileScreen>()!;
        var own = PlayerInfoScript.Profile.FavoriteCharacterCategory;
        var others = CharacterCategoryDataManager
            .Instance.DatabaseArray.Where(team => team != own && team.GetConference() is not null)
            .Take(4)
            .ToList();
        var rounds = others
            .Select(
                (rival, round) =>
                    new Matchup(new MatchupTeam(own, 0, 0, 1), new MatchupTeam(rival, 0, 0, 2))
                    {
                        wins1 = 4,
                        wins2 = round,
                    }
            )
            .Select(matchup => new List<Matchup> { matchup })
            .ToList();
        var bracket = new Dictionary<string, List<List<Matchup>>> { [PlayoffsController.FINALS_KEY] = rounds };
        foreach (
            var playoffs in LeagueDataManager
                .Instance.DatabaseArray.Where(league => league.QuestLine == QuestLineEnum.Playoffs)
                .Take(2)
        )
        {
            var trophy = profile.trophyTemplate.Instantiate(profile.trophyGrid);
            trophy.Populate(rounds[^1][0], playoffs, bracket);
            trophy.SceneObject.SetActive(false);
            profile.trophyList.Add(trophy);
        }
        profile.ShowFirstTrophy();
    }
}

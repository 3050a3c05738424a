using Vellcourt.Hub;
using Vellcourt.Ui;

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
}

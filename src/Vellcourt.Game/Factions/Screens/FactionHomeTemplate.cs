/*
 * Lays out the faction home page as a column of rows and hands the pieces to FactionHomeController
 * through its fields. The page builder runs with the controller at hand, so each Into call fills a
 * field while the rows are being made, and the button handlers are the controller's own methods.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>A faction's home: its tile, its message of the day, the feud's tray and the faction's room.</summary>
static class FactionHomeTemplate
{
    const float TileHeight = 88;

    [Screen(FactionHomeController.PREFAB_NAME, Title = "!!NAV_TITLE_FACTION_DETAIL")]
    static SceneObject Home() =>
        Page<FactionHomeController>(home =>
        {
            // The chat list is created ahead of the rows because the List row needs it twice: it
            // receives the scroller, then is attached to it.
            var chat = home.chatController = FactionChatTemplates.NewChatList();
            return
            [
                Group("TileRoot").Height(TileHeight).Into(out home.factionTile_Root),
                Panel(
                    Row(
                            Label("", Theme.Note).Lines(2).Grow().Into(out home.messageOfTheDay),
                            IconButton("EditMotd", "Edit", home.OnClickEditMessageOfTheDay)
                                .WhenGreyed(home.OnClickEditMessageOfTheDayGreyed)
                                .Into(out home.messageOfTheDayButton)
                        )
                        .Gap(Theme.Gap)
                ),
                Embed(AllianceFactionFeudTrayScript.PREFAB_NAME).Hidden().Into(out home.FactionFeudTray),
                List().Into(out chat.scroller).With(chat).Grow(),
                Embed(FactionTileController.PREFAB_NAME).Hidden().Into(out home.factionTile_Prefab),
            ];
        });
}

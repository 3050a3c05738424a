/*
 * Builds the node trees of the find-item popup and its list of sources, handing the parts that
 * change at run time to their components through Into. Build embeds the list from Sources, which
 * SourcesTemplate also offers under its own prefab name, so a change there reaches both. The trees
 * hold no item data; FindItemController fills them when its screen is pushed.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Mail;

/// <summary>The find-item dialogue: the item and its count, the other items offered, and the ways to get more.</summary>
static class FindItemTemplate
{
    /// <summary>
    /// The controller uses these fields without null checks, so each must be bound here. The
    /// val_NoSources label starts hidden; Show reveals it when Populate returns 0 or there is no
    /// item.
    /// </summary>
    [Template(FindItemController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<FindItemController>(
            "!!FIND_ITEM_TITLE_PLAIN",
            popup =>
                [
                    Row(
                            Row().Size(ItemTileTemplate.Side, ItemTileTemplate.Side).Into(out popup.itemAttach),
                            Column(
                                    Label("", Theme.Subheading).Into(out popup.val_Name),
                                    Label("", Theme.Caption).Into(out popup.val_Owned),
                                    Label("", Theme.Note).Lines(3).Into(out popup.val_Description)
                                )
                                .Grow()
                        )
                        .Gap(Theme.Gap),
                    Strip(Row().Gap(Theme.Gap).Into(out popup.targetStrip)).Height(ItemTileTemplate.Side + 24),
                    Section("!!FIND_ITEM_WAYS"),
                    Label("!!FIND_ITEM_NO_WAYS", Theme.Note).Centred().Hidden().Into(out popup.val_NoSources),
                    Sources().Height(260).Into(out popup.redirectList),
                ]
        );

    [Template(IItemSourceList.PREFAB_NAME)]
    static SceneObject SourcesTemplate() => Sources();

    /// <summary>
    /// Sets no height itself: the popup fixes 260, SourcesTemplate none. The hidden rowTemplate
    /// sits beside the scroll, outside rowParent.
    /// </summary>
    static Node Sources() =>
        Make<RewardRedirectList>(list =>
                Column(
                    Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Into(out list.rowParent))
                        .Grow()
                        .Into(out list.scroll),
                    SourceRow().Hidden().Into(out list.rowTemplate)
                )
            )
            .Named("Ways");

    /// <summary>
    /// The empty label grows, which leaves the button at the row's end.
    /// </summary>
    static Node SourceRow() =>
        Make<RewardRedirectRow>(row =>
                ListRow(
                        Label("", Theme.Body).Grow().Into(out row.val_Text),
                        Button("Go", "!!FIND_ITEM_GO", row.OnClickGo, ButtonStyle.Secondary).Into(out row.goButton)
                    )
                    .Gap(Theme.Gap)
            )
            .Named("Way");
}

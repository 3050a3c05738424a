using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>
/// A member's milestone in the faction's chat: a fight-card score, a season reached, a roster grown. Its pictures are
/// the template's; its words are the message's, and the time since it was said is kept fresh.
/// </summary>
public sealed class FactionAchievementTileController : FactionMessageTileControllerBase
{
    public const string PREFAB_NAME = "frontEnd_faction_achievementTile";

    const float TileHeight = 64;
    const float PictureSize = 40;

    public Image msSSImage = null!;
    public Image msIcon = null!;

    public static bool IsMilestone(ChatMessageBase? shown) =>
        shown is FactionMileStoneRosterSizeMessage or FactionMileStonePVEMessage or FactionMileStoneFCMessage;

    protected override void PopulateImpl()
    {
        message?.Text = data?.message.Message ?? "";
        ShowTimeAgo();
    }

    protected override void UpdateImpl() => ShowTimeAgo();

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<FactionAchievementTileController>(tile =>
            {
                var row = ListRow(
                        Stack(
                                Icon("Trophy", PictureSize, Theme.Amber).Into(out tile.msIcon),
                                Image().Size(PictureSize).Into(out tile.msSSImage)
                            )
                            .Size(PictureSize),
                        Label("", Theme.Body).Lines(2).Grow().Into(out tile.message),
                        Label("", Theme.Caption).Into(out tile.timeStamp)
                    )
                    .Height(TileHeight);
                return FactionTrainerBuildTileController.AsListCell(row, tile);
            })
            .Named("Milestone");
}

using Vellcourt.Core;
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
public sealed class FactionAchievementTileController : ChatCellView
{
    public const string PREFAB_NAME = "frontEnd_faction_achievementTile";

    /// <summary>How often the time since the milestone is written again.</summary>
    const float RefreshSeconds = 30;

    const float TileHeight = 64;
    const float PictureSize = 40;

    public Image msSSImage = null!;
    public Image msIcon = null!;
    public ZVNTextComponent message = null!;
    public ZVNTextComponent timeStamp = null!;

    [NotCopied]
    float untilRefresh;

    public static bool IsMilestone(ChatMessageBase? shown) =>
        shown is FactionMileStoneRosterSizeMessage or FactionMileStonePVEMessage or FactionMileStoneFCMessage;

    public override void PopulateCellView(bool isRefresh)
    {
        if (data?.message is { } milestone)
        {
            message.Text = milestone.Message;
            timeStamp.Text = milestone.GetTimeAgo();
        }
        base.PopulateCellView(isRefresh);
    }

    protected override void OnUpdate()
    {
        if (data?.message is not { } milestone)
            return;
        untilRefresh -= Time.Delta;
        if (untilRefresh > 0)
            return;
        untilRefresh = RefreshSeconds;
        timeStamp.Text = milestone.GetTimeAgo();
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<FactionAchievementTileController>(tile =>
                ListRow(
                        Stack(
                                Icon("Trophy", PictureSize, Theme.Amber).Into(out tile.msIcon),
                                Image().Size(PictureSize).Into(out tile.msSSImage)
                            )
                            .Size(PictureSize),
                        Label("", Theme.Body).Lines(2).Grow().Into(out tile.message),
                        Label("", Theme.Caption).Into(out tile.timeStamp)
                    )
                    .Height(TileHeight)
            )
            .Named("Milestone");
}

using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>
/// A member shared the trainers he seated on one of his players: who, in which role, which player, and when. A tap
/// opens the member's profile, where his roster shows the build.
/// </summary>
public sealed class FactionTrainerBuildTileController : FactionMessageTileControllerBase
{
    public const string PREFAB_NAME = "frontEnd_faction_trainerBuildTile";

    const float TileHeight = 72;
    const float PictureSize = 40;

    FactionTrainerBuildsMessage? Build => data?.message as FactionTrainerBuildsMessage;

    protected override void PopulateImpl()
    {
        if (Build is not { } build)
            return;
        var sender = FactionFeature.InstanceOrNull?.Manager.GetCachedUserData(build.UDID)?.Name ?? "";
        title?.Text = $"{sender} {data!.RoleInBrackets}".Trim();
        var character = CharacterDataManager.Instance.GetData(build.SSID, allowNull: true)?.Name ?? build.SSID;
        message?.Text = ZVNLocalization.Get("!!FACTION_TRAINER_BUILD_SHARED").Replace("{0}", character);
        MessageButton?.Interactable = !IsOwnChat;
        ShowTimeAgo();
    }

    protected override void UpdateImpl() => ShowTimeAgo();

    public void OnClickMessage()
    {
        if (!IsOwnChat)
            CreateViewButtonContext().OnClickCallback?.Invoke();
    }

    /// <summary>A tile's row as a cell of a chat list, with the tweens that bring it in and take it away.</summary>
    public static Node AsListCell(Node row, FactionMessageTileControllerBase tile) =>
        row.With(new FactionMessageTileCellView())
            .Animates(out tile.showTween, Motion.Fade(row, 0, 1))
            .Animates(out tile.removeTween, Motion.Fade(row, 1, 0));

    [Template(PREFAB_NAME)]
    static SceneObject Template() =>
        Make<FactionTrainerBuildTileController>(tile =>
            {
                var row = ListRow(
                        Icon("PeopleTeam", PictureSize, Theme.Amber),
                        Column(
                                Label("", Theme.Strong).Verbatim().Into(out tile.title),
                                Label("", Theme.Body).Lines(2).Into(out tile.message)
                            )
                            .Gap(Theme.Gap)
                            .Grow(),
                        Label("", Theme.Caption).Into(out tile.timeStamp)
                    )
                    .Height(TileHeight)
                    .OnClick(tile.OnClickMessage)
                    .Into(out tile.MessageButton);
                return AsListCell(row, tile);
            })
            .Named("TrainerBuild");
}

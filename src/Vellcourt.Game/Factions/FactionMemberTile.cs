using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>One member's row of a list of club-mates: who, whether it is the player himself, and what a tap does.</summary>
public sealed class FactionMemberTileData : MultiViewScrollerData
{
    public AllianceUserData? UserData;
    public bool myEntry;
    public Action<FactionMemberTileData, SceneObject>? onClick;

    public override string GetPrefabName() => FactionMemberTileController.PREFAB_NAME;
}

/// <summary>A club-mate's row: his crest in its frame and his name, the player's own marked.</summary>
public sealed class FactionMemberTileController : ScrollerTileCellView
{
    public const string PREFAB_NAME = "UI_FrontEnd_Faction_MemberTile";

    public FramedAvatar framedAvatar = null!;
    public ZVNTextComponent val_Name = null!;
    public SceneObject myEntryTag = null!;

    [NotCopied]
    FactionMemberTileData? row;

    // TODO(Factions): the member's role, rank and last time online beside his name.
    public void Populate(FactionMemberTileData member)
    {
        row = member;
        framedAvatar.PopulateAvatarFromCurrencies(member.UserData?.AvatarIconID, member.UserData?.AvatarFrameID);
        val_Name.Text = member.UserData?.Name ?? "";
        myEntryTag.SetActive(member.myEntry);
    }

    public void OnClick()
    {
        if (row is not null)
            row.onClick?.Invoke(row, SceneObject);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<FactionMemberTileController>(tile =>
            ListRow(
                    Embed(FramedAvatar.PREFAB_NAME).Size(Theme.ControlHeight).Into(out tile.framedAvatar),
                    Label("", Theme.Strong).Verbatim().Grow().Into(out tile.val_Name),
                    Tag("!!FACTION_MEMBER_YOU", Theme.Amber).Hidden().Into(out tile.myEntryTag)
                )
                .Gap(Theme.Gap)
                .OnClick(tile.OnClick)
        );
}

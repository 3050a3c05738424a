using Vellcourt.Hub;
using Vellcourt.Ui;

namespace Vellcourt.Factions;

/// <summary>The form on a screen of its own: how a member edits his faction.</summary>
public sealed class FactionEditController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_allianceCreate";

    public FactionEditNested factionEdit = null!;

    public override void Setup()
    {
        base.Setup();
        factionEdit.Setup();
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        factionEdit.PopulateNested();
        return base.PushRoutine(info);
    }

    protected override void ShowTitle() =>
        BottomMenuController.InstanceOrNull?.SetTitle(
            FactionEditNested.TitleKey,
            showMissionButton: true,
            hideTopBar: true
        );

    public void DebugAutoFactionName() => factionEdit.DebugAutoFactionName();
}

/// <summary>The form as the join hub's page for making a faction.</summary>
public sealed class FactionCreateTabScreen : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_faction_create_tab";

    public FactionEditNested factionEdit = null!;

    public override void Setup() => factionEdit.Setup();

    public override void Populate(UIScreen.ScreenInfo? info) => factionEdit.PopulateNested();
}

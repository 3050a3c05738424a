using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The trainers tab on a page of its own, opened from a player's screen with him under "wrestler"; the tab is the
/// same page that a tab bar of his screen hosts.
/// </summary>
public sealed class RosterSuperstarTrainersScreen : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_ss_trainers";

    public RosterSuperstarTrainersController tab = null!;
    public ZVNTextComponent val_Name = null!;

    public override void Setup()
    {
        base.Setup();
        tab.Setup();
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (info.TryGet<CharacterItem>(RosterSuperstarTrainersController.INFO_WRESTLER) is { } trainee)
            val_Name.Text = trainee.Form.Name;
        tab.Populate(info);
        return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        tab.OnFocus();
    }

    protected override void ShowTitle() => BottomMenuController.InstanceOrNull?.SetTitle("!!TRAINERS_TITLE");

    [Screen(PREFAB_NAME, Title = "!!TRAINERS_TITLE")]
    static SceneObject Build() =>
        Page<RosterSuperstarTrainersScreen>(screen =>
            [
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Label("", Theme.Subheading).Into(out screen.val_Name),
                Scroll(Embed(RosterSuperstarTrainersController.PREFAB_NAME).Into(out screen.tab)).Grow(),
            ]
        );
}

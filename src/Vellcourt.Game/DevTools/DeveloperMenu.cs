using System.Globalization;
using DZProto;
using Vellcourt.Analytics;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.DevTools;

/// <summary>
/// The developer menu: the practice levels of the level game, the earlier swap board, and an overlay of what the game
/// is doing. A level that cannot be read stays where it is and the menu says what is wrong with it.
/// </summary>
public sealed class DeveloperMenu : PopupContentScreen
{
    public const string PREFAB_NAME = "dev_menu";

    public DebugMenuDropdown levels = null!;
    public Label problem = null!;
    public Label state = null!;

    protected override void OnStart()
    {
        base.OnStart();
        levels.Init(ZVNLocalization.Get("!!DEV_LEVELS"), PrototypeLevels.Names, -1);
        levels.onSelect += OnLevelChosen;
        levels.Open();
        ShowState();
    }

    /// <summary>Plays the chosen level, unless the table's row for it cannot be played.</summary>
    public void OnLevelChosen(int index)
    {
        if (PrototypeLevels.Problem(index) is { } wrong)
        {
            problem.Text = ZVNLocalization.Get("!!DEV_DATA_ERROR") + " " + wrong;
            problem.SetActive(true);
            levels.selectionIdx = -1;
            return;
        }
        CloseScreen();
        DZGame.LoadBattleScene(index, true, false, 0);
    }

    public void OnLegacyBoard()
    {
        CloseScreen();
        DeveloperTools.OpenSwapBoard?.Invoke();
    }

    public void OnToggleOverlay()
    {
        DeveloperOverlay.Toggle();
        ShowState();
    }

    public void OnClose() => CloseScreen();

    void ShowState() =>
        state.Text = DebugKRT
            .PrintDict(DeveloperOverlay.Snapshot().Where(entry => entry.Value is not null).ToDictionary(), "", "", "")
            .Trim();
}

/*
 * Keeps at most one overlay, held in a static field, and rewrites its text on every update from
 * Snapshot. Snapshot reads whichever managers exist at that moment and gives null for the rest,
 * which the line leaves out. DeveloperMenu prints the same snapshot, so a new entry appears in
 * both places.
 */
using System.Globalization;
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.SceneFlow;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.DevTools;

/// <summary>A line over every screen with the scene, the screen on top and the states of the puzzle and the level game.</summary>
public sealed class DeveloperOverlay : Component
{
    public const string PREFAB_NAME = "DevTools/Overlay";

    public Label line = null!;

    static DeveloperOverlay? shown;

    public static bool IsShown => shown.Exists();

    public static void Toggle()
    {
        // The static field can outlast the object it points to, so existence is tested and not
        // just null.
        if (shown.Exists())
        {
            shown!.SceneObject.Destroy();
            shown = null;
            return;
        }
        var overlay = Templates.Instantiate(PREFAB_NAME);
        overlay.KeepAcrossScenes();
        shown = overlay.Get<DeveloperOverlay>();
    }

    /// <summary>What the overlay shows, by name.</summary>
    public static Dictionary<string, object?> Snapshot() =>
        new()
        {
            ["Scene"] = ZVNSceneManager.InstanceOrNull?.CurrentLevelName,
            ["Screen"] = UIManager.InstanceOrNull?.ScreenList.FirstOrDefault()?.m_PrefabShortName,
            ["Puzzle"] = PZGame.InstanceOrNull?.GetPuzzleState().ToString(),
            ["Level"] = DZGame.InstanceOrNull?.gameState.ToString(),
            ["Moves left"] = DZGame.InstanceOrNull?.GetMovesLeft(),
            ["Overlay"] = IsShown ? "on" : "off",
        };

    /// <summary>
    /// Joins the entries as "Scene: A  Level: B"; "Overlay" is dropped because a visible line
    /// already tells it.
    /// </summary>
    protected override void OnUpdate() =>
        line.Text = string.Join(
            "  ",
            Snapshot()
                .Where(entry => entry.Value is not null && entry.Key != "Overlay")
                .Select(entry => $"{entry.Key}: {entry.Value}")
        );
}

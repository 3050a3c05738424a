/*
 * Checks how the level buttons of the fullscreen blocker unlock. Demo sets the feature gate and
 * loads its table before it instantiates the prefab, and States boils the buttons down to one
 * string, so that a whole stage of progress is compared at once.
 */
using Game.Tests.Ui;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class FullscreenBlockerTests : UiTest
{
    FullscreenBlocker Demo()
    {
        GameSegmentationManager.Instance.IsReady = true;
        GameSegmentationManager.Instance.FeatureGates = ["first_playable"];
        Load(FeatureGateDataManager.Instance);
        Templates.Instantiate(FullscreenBlocker.PREFAB_NAME);
        Pilot.Run(0.1f);
        return FullscreenBlocker.Instance;
    }

    static void Load(IDataManager table)
    {
        // Load does its work as its enumerator is stepped, so it is run to the end here without
        // waiting on frames.
        for (var step = table.Load(); step.MoveNext(); ) { }
    }

    /// <summary>
    /// A green graphic reads as open and any other colour, or no graphic, as shut; an active Lock
    /// or flashing child adds its suffix.
    /// </summary>
    static string States(FullscreenBlocker demo) =>
        string.Join(
            " ",
            demo.FirstPlayableBattleButtons.Select(button =>
                (button.TargetGraphic?.Color == Color.Green ? "open" : "shut")
                + (button.SceneObject.FindInChildren("Lock")!.IsActiveSelf ? "+lock" : "")
                + (button.SceneObject.FindInChildren("flashing")!.IsActiveSelf ? "+next" : "")
            )
        );

    [Fact]
    public void Levels_open_one_by_one_and_a_locked_one_says_so()
    {
        var demo = Demo();
        Assert.Equal("open+next shut+lock shut+lock", States(demo));

        Do("tap Level2");
        Assert.True(Sees("Level locked"));
        Popups.OnClickClose();

        // Five taps are more than three levels need: the count stops at 2 and the last level stays
        // open as the next one.
        for (var i = 0; i < 5; i++)
            demo.OnTapUnlockLevels();
        Assert.Equal((2u, "open open open+next"), (demo.LevelsCompleted, States(demo)));
    }
}

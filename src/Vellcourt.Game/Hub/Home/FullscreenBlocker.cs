using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>
/// Covers the front end in the demo build (gate "first_playable"): a row of levels, each a five-on-five match on
/// generated opponents, opened one by one.
/// </summary>
public sealed class FullscreenBlocker : Singleton<FullscreenBlocker>
{
    public const string PREFAB_NAME = "frontEnd_fullscreen_blocker";
    const int DemoLevels = 3;
    static readonly Color Locked = new(0.15f, 0.15f, 0.15f, 1);

    public SceneObject[] mRoots = [];
    public SceneObject[] FirstPlayableRoots = [];
    public Button[] FirstPlayableBattleButtons = [];
    public SceneObject FirstPlayableTutorialRoot = null!;
    public Image? FirstPlayableTutorialImage;
    public Button? FirstPlayableTutorialButton;

    /// <summary>Demo levels won so far in this run of the game.</summary>
    public uint LevelsCompleted { get; set; }

    static bool DemoOpen => FeatureGateManager.IsFeatureActive(FeatureGate.first_playable);

    /// <summary>Shows or hides every overlay; home shows them when the demo gate is open.</summary>
    public static new void SetActive(bool on)
    {
        if (InstanceOrNull is null)
            return;
        foreach (var root in Instance.mRoots.Where(root => root.Exists()))
            root.SetActive(on);
    }

    protected override void OnStart() => Populate();

    /// <summary>Levels up to the next one to win are lit, later ones locked; the next one flashes.</summary>
    public void Populate()
    {
        var open = DemoOpen;
        Array.ForEach(FirstPlayableRoots, root => root.SetActive(open));
        if (!open)
            return;
        var next = Math.Min(FirstPlayableBattleButtons.Length - 1, (int)LevelsCompleted);
        for (var i = 0; i < FirstPlayableBattleButtons.Length; i++)
        {
            var button = FirstPlayableBattleButtons[i];
            var locked = i > LevelsCompleted;
            button.TargetGraphic?.Color = locked ? Locked : Color.Green;
            button.SceneObject.FindInChildren("Lock")?.SetActive(locked);
            button.SceneObject.FindInChildren("flashing")?.SetActive(i == next);
        }
        FirstPlayableTutorialRoot.SetActive(false);
    }

    public void OnTapStart(int levelIndex)
    {
        if (LevelsCompleted < levelIndex)
            SimplePopupController.Instance.ShowMessage(
                "Level locked",
                "Win previous levels to unlock.",
                playErrorSound: true
            );
        else
            GoToBattle();
    }

    public void OnTapUnlockLevels()
    {
        if (LevelsCompleted >= FirstPlayableBattleButtons.Length - 1)
            return;
        LevelsCompleted++;
        Populate();
    }

    public void OnTapCloseTutorial() => GoToBattle();

    public void GoToBattle()
    {
        if (!DemoOpen)
            return;
        GameAnalytics.Instance.ReportStartupTime("BATTLE_LOAD_START");
        BattleManager.SetGameStateData(GetDebugQuest5v5());
        PlayerInfoScript.Resources.SetCurrentCharacter(
            PlayerInfoScript.Instance.StateData.PlayerCharacters.FirstOrDefault()
        );
        SceneFlowManager.Instance.LoadBattleScene();
    }

    /// <summary>A five-on-five match made on the spot from the quest table's first opponents.</summary>
    public QuestData? GetDebugQuest5v5() =>
        QuestDataManager.Instance.GetData(
            QuestDataManager.Instance.CreateTestData(new XvYMatchType(5, [5])),
            allowNull: true
        );

    public static void GetDebugWrestler(PlayerType side, int index) { }

    public void AddDebugSS() { }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<FullscreenBlocker>(blocker =>
        {
            var buttons = new Button[DemoLevels];
            var levels = Enumerable.Range(0, DemoLevels).Select(i => Level(i, out buttons[i])).ToArray();
            blocker.FirstPlayableBattleButtons = buttons;
            var demo = Column(
                    Label("!!DEMO_TITLE", Theme.Title).Centred(),
                    Row(levels).Gap(Theme.Gap).Centred(),
                    Button("Unlock", "!!DEMO_UNLOCK", blocker.OnTapUnlockLevels, ButtonStyle.Quiet)
                )
                .Gap(Theme.Margin)
                .At(Alignment.Centre)
                .Hidden()
                .Into(out SceneObject demoRoot);
            var tutorial = Group(
                    "Tutorial",
                    Scrim(),
                    Image().Size(400, 300).At(Alignment.Centre).Into(out blocker.FirstPlayableTutorialImage),
                    Button("Continue", "!!BUTTON_CONTINUE", blocker.OnTapCloseTutorial)
                        .Dock(Alignment.Bottom, new Edges(Theme.Margin))
                        .Into(out blocker.FirstPlayableTutorialButton)
                )
                .Fill()
                .Hidden()
                .Into(out blocker.FirstPlayableTutorialRoot);
            var cover = Scrim().Fill().Hidden().Into(out SceneObject coverRoot).Named("Cover");
            (blocker.mRoots, blocker.FirstPlayableRoots) = ([coverRoot], [demoRoot]);
            return Layer(CanvasOrder.Popup - 1, cover, demo, tutorial);
        });

    /// <summary>A level's button: its number, a lock while it is out of reach, and a glow on the next to win.</summary>
    static Node Level(int index, out Button button)
    {
        Button? made = null;
        Image? face = null;
        var node = Make<DemoLevelButton>(level =>
        {
            level.levelIndex = index;
            return Button(
                    $"Level{index + 1}",
                    level.OnTap,
                    ButtonStyle.Secondary,
                    Label(Json.TextOf(index + 1), Theme.Display).Centred()
                )
                .Size(120, 120)
                .Over(
                    Glow(Theme.Amber, 24).Fill(-12).Hidden().Named("flashing"),
                    Icon("LockClosed", 28).At(Alignment.BottomRight, -Theme.Gap, Theme.Gap).Hidden().Named("Lock")
                )
                .Into(out made)
                .Into(out face);
        });
        // The face takes the level's colour: lit when it can be played, dark while it is locked.
        (button = made!).TargetGraphic = face;
        return node;
    }
}

/// <summary>Starts its demo level when tapped.</summary>
public sealed class DemoLevelButton : Component
{
    public int levelIndex;

    public void OnTap() => FullscreenBlocker.Instance.OnTapStart(levelIndex);
}

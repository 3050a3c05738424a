/*
 * Puts the game's shared popups, overlays, reward track, demo cover and category badge on screen
 * for the gallery, filled with made-up content. Each sample first calls Services, which loads the
 * tables and builds the UI managers, and then either drives the popup controller it returns or
 * shows a template of its own on the stage. Samples that run frames between steps depend on that
 * order, since later calls act on objects the earlier ones created.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Piloting;

static class UiSamples
{
    /// <summary>
    /// The second attribute argument arrives as the popup type, so one method serves four pictures.
    /// The last branch is a plain else: a type added to the attributes without a branch of its own
    /// would show the input popup.
    /// </summary>
    [Sample("Popups/Message", PopupType.Message)]
    [Sample("Popups/Prompt", PopupType.Prompt)]
    [Sample("Popups/Warning", PopupType.Warning)]
    [Sample(SimplePopupController.PREFAB_NAME, PopupType.Input)]
    static void Modal(Showcase stage, PopupType type)
    {
        var popup = Services(stage);
        if (type == PopupType.Message)
            popup.ShowMessage("Tip-off", "Tap a group of two or more gems to clear it.");
        else if (type == PopupType.Prompt)
            popup.ShowPrompt(
                "Forfeit game?",
                "This game will count as a loss.",
                null,
                null,
                "Forfeit",
                "Resume",
                showClose: true
            );
        else if (type == PopupType.Warning)
            popup.ShowWarning("Short-handed", "Two of your starters are injured.", null, null, null);
        else
            popup.ShowInput(
                "Your name",
                primaryInputConfig: new(15, "Rookwell"),
                customData: new CustomDataObject { bodyText = "Rivals will see this." }
            );
    }

    [Sample("Popups/Overlays")]
    static void Overlays(Showcase stage)
    {
        var popup = Services(stage);
        popup.ShowNotice(new Vector2(0, 120), "Reach rank 5 to open the club house.");
        popup.ShowNewContext(
            Display.Size / 2,
            [new("Visit", null), new("Invite", null, ButtonColor.Gold), new("Block", null, ButtonColor.Red)]
        );
        ToastController.ShowInjuredWrestler();
        // The tooltip below is attached to the context menu's own scene object, so the menu has to
        // be opened, and gets 0.3 seconds of frames, before the tooltip is asked for.
        stage.Pilot.Run(0.3f);
        UIToolTipController.Instance.Show(
            popup.NewContextMenu.SceneObject,
            "Club mates can lend each other a player once a day."
        );
    }

    /// <summary>The two-button menu, its second choice unavailable.</summary>
    [Sample("Popups/TwoButtonContext")]
    static void TwoButtonContext(Showcase stage) =>
        Services(stage).ShowContext(Display.Size / 2, "Trade", "Release", null, null, button1Disabled: true);

    /// <summary>Five milestones: the first claimed, the second reached, the score between the second and the third.</summary>
    [Sample("ui_milestone_reward_track")]
    static void MilestoneTrack(Showcase stage)
    {
        Services(stage);
        var track = stage.Show<MilestoneRewardTrack>();
        stage.Pilot.Run(0.1f);
        (int Points, string Reward)[] milestones =
        [
            (100, "SoftCurrency:500"),
            (250, "HardCurrency:20"),
            (500, "PlayerRankXP:150"),
            (900, "SoftCurrency:2000"),
            (1500, "HardCurrency:100"),
        ];
        // With 320 points the 100 milestone is claimed by its index alone, 250 is claimable
        // because 320 >= 250, and 500, 900 and 1500 are neither. A score below 250 or from 500 up
        // would change which nodes light up.
        const int score = 320;
        track.Populate(
            [
                .. milestones.Select(
                    (milestone, i) =>
                        new MilestoneRewardTrackNodeData
                        {
                            milestoneIndex = i,
                            pointValue = milestone.Points,
                            rewardEntry = new(milestone.Reward),
                            isClaimed = i == 0,
                            isClaimable = i > 0 && score >= milestone.Points,
                        }
                ),
            ],
            score,
            ""
        );
    }

    /// <summary>The demo build's cover with its levels, the first won.</summary>
    [Sample(FullscreenBlocker.PREFAB_NAME)]
    static void DemoLevels(Showcase stage)
    {
        Services(stage);
        // This replaces the whole gate list, including the lesson-skipping entry that LoadTables
        // may have appended, so it has to follow Services.
        Features.GameSegmentationManager.Instance.FeatureGates = ["first_playable"];
        // Runs the gate table's loader to its end at once, without frames, so that it loads under
        // the new list. Showcase.LoadTable would not do here, as it returns early for a table
        // already loaded.
        for (var step = FeatureGateDataManager.Instance.Load(); step.MoveNext(); ) { }
        var demo = stage.Show<FullscreenBlocker>();
        stage.Pilot.Run(0.1f);
        demo.OnTapUnlockLevels();
        FullscreenBlocker.SetActive(true);
        stage.Pilot.Run(0.3f);
    }

    /// <summary>A character's category badge, tapped: its tip names the category and says what it means.</summary>
    [Sample(Characters.CategoryItemScript.PREFAB_NAME)]
    static void CategoryBadge(Showcase stage)
    {
        Services(stage);
        var badge = stage.Show<Characters.CategoryItemScript>();
        badge.Populate(Characters.CharacterCategoryDataManager.Instance.GetData("PG"));
        stage.Pilot.Run(0.1f);
        badge.OnClickCategoryBtn();
    }

    /// <summary>
    /// Tables come first, then the fade controller and the UI managers; the popup singleton is read
    /// only once these stand. Samples that need just the surroundings ignore the result.
    /// </summary>
    static SimplePopupController Services(Showcase stage)
    {
        stage.LoadTables();
        Templates.Instantiate(GlobalBGScreenFadeController.PREFAB_NAME);
        Templates.Instantiate(UiManagersTemplate.Path);
        return SimplePopupController.Instance;
    }
}

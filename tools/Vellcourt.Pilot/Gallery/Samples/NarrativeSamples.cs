/*
 * Brings up the two story screens and holds each at a chosen moment. The full screen scene is
 * started by the developer switch under its own name, while the chat is written here as story
 * text, compiled, loaded as the only row of the list given to the script table and opened by its
 * ID. Both wait on the screen's own state rather than a fixed time, then run on a little.
 */
using Vellcourt.Content.Stories;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;
using JsonList = System.Collections.Generic.List<object?>;
using JsonMap = System.Collections.Generic.Dictionary<string, object?>;

namespace Vellcourt.Piloting;

/// <summary>The story screens with scenes of their own: the playoffs' last talk, and a chat with portraits.</summary>
static class NarrativeSamples
{
    /// <summary>The captain on the right of the finals' scene, with its two choices.</summary>
    [Sample(NarrativeFullScreenController.PREFAB_NAME)]
    static void FullScreen(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        NarrativeDeveloperSwitch.Play("Playoffs_Finals");
        // The pattern fails on null too, so this waits both for the screen to exist and for its
        // first step, 0, before the tap.
        stage.Pilot.RunUntil(
            () => UIManager.Instance.TryGetScreen<NarrativeFullScreenController>() is { NarrativeStep: 0 },
            "the scene to open"
        );
        stage.Pilot.Run(1);
        stage.Pilot.Tap("TapToContinue");
        stage.Pilot.Run(1.5f);
    }

    /// <summary>
    /// Spawn lines name the form, with its _R2 ending, while spoken lines leave the ending off.
    /// Nothing picks a choice, so the chat stays there.
    /// </summary>
    const string Chat = """
        # Spawn2D(SS_ACD_01_R2, 1)
        # Spawn2D(SS_ACD_02_R2, 3)
        # ShowBackground(true)
        SS_ACD_01: "First game of the season. Nerves?"
        <The locker room hums.>
        SS_ACD_02: "Only the good kind."
        * [Warm up] -> END
        * [Talk tactics] -> END
        """;

    /// <summary>Two academy players talk under their portraits, up to a choice.</summary>
    [Sample(NarrativeUIController.PRREFAB_NAME)]
    static void ChatScreen(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        NarrativeScriptDataManager.Instance.Unload();
        NarrativeScriptDataManager.Instance.Load(
            Json.Serialize(
                new JsonList
                {
                    new JsonMap
                    {
                        // This ID must equal the one pushed with the screen below.
                        ["ID"] = "Sample_Chat",
                        ["content"] = Json.ParseMap(StoryCompiler.Compile("Sample_Chat", Chat).ToJsonString()),
                    },
                }
            )
        );
        _ = NarrativeController.Instance;
        UIManager.Instance.QueuePush(
            NarrativeUIController.PRREFAB_NAME,
            new() { [NarrativeUIController.KEY_NARRATIVE_ID] = "Sample_Chat" }
        );
        stage.Pilot.RunUntil(
            () => UIManager.Instance.TryGetScreen<NarrativeUIController>() is { ChoicesDisplayed: true },
            "the chat to reach its choice"
        );
        stage.Pilot.Run(1.5f);
    }
}

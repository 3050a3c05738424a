using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

// The badges on the bar's buttons: what each counts, the loot count's refresh and the effect of a badge that rises.
public sealed partial class BottomMenuController
{
    public StackBubbleSpawner teamStackSpawner = null!;
    public StackBubbleSpawner storeStackSpawner = null!;
    public StackBubbleSpawner clubStackSpawner = null!;
    public StackBubbleSpawner missionStackSpawner_1 = null!;
    public StackBubbleSpawner missionStackSpawner_2 = null!;

    /// <summary>The count of unread messages of the public room, on the chat button.</summary>
    public ZVNTextComponent? ChatStack;

    /// <summary>The effect played on a badge that has just risen.</summary>
    public string ButtonStackVfxPrefab = "";

    [NotCopied]
    float timeTillUpdateLootStackCount;

    void UpdateLootStackCount()
    {
        if (PlayerInfoScript.InstanceOrNull?.IsReady() != true)
            return;
        if (!IsMenuUnlocked(MenuType.Gacha))
            return;
        timeTillUpdateLootStackCount -= Time.Delta;
        if (timeTillUpdateLootStackCount > 0)
            return;
        timeTillUpdateLootStackCount = 60;
        StackCountManager.Instance.Refresh("loot");
    }

    public void OnGlobalChatStackCountChanged(int count) => ChatStack?.Text = count.ToString();

    /// <summary>Plays the badge effect on a button, on the particle canvas so that it lies over the bar.</summary>
    public void ButtonStackVFX(SceneObject button)
    {
        if (ButtonStackVfxPrefab.Length == 0 || Puzzle.ParticleCanvasController.InstanceOrNull is null)
            return;
        var effects = Puzzle.ParticleCanvasController.Instance;
        var effect = Templates.Instantiate(ButtonStackVfxPrefab, button.Transform);
        effect.Transform.SetParent(effects.Transform, keepWorldPose: true);
        effect.ChangeLayer(effects.SceneObject.Layer);
    }
}

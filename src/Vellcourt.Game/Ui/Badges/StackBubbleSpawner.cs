using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>
/// Puts a badge on a button and keeps it in step with its counts while it is enabled. It listens only then: a spawner
/// that is never shown gets no destroy hook, and a subscription that outlived it would hold its whole screen.
/// </summary>
public sealed class StackBubbleSpawner : UiComponent
{
    /// <summary>The width at which a badge has its natural size.</summary>
    public const float NaturalWidth = 25;

    public StackBubbleController? stackBubble;
    public bool autoSize = true;

    // What to show once the bubble has been made; a count given before it goes before a text.
    int? startingCount;
    string startingString = "";
    StackSubscription subscription;
    string[]? stackIds;
    bool showBang;

    public event Action? onInit;

    public void SetCount(int count, bool firstTime = false)
    {
        if (stackBubble is null)
            startingCount = count;
        else
            stackBubble.SetStackCount(count, firstTime);
    }

    public void SetCountString(string text, bool firstTime = false)
    {
        if (stackBubble is null)
            startingString = text;
        else
            stackBubble.SetStackString(text, firstTime);
    }

    public void Subscribe(string stackId, bool showBang = false) => Subscribe([stackId], showBang);

    /// <param name="showBang">Shows "!" in place of the number.</param>
    public void Subscribe(string[] stackIds, bool showBang = false)
    {
        (this.stackIds, this.showBang) = (stackIds, showBang);
        if (IsRunning)
            Listen();
    }

    public void Unsubscribe()
    {
        stackIds = null;
        subscription.End();
    }

    public void OnStackChanged(int count) => SetCount(showBang && count != 0 ? StackCountManager.Attention : count);

    protected override void OnStart()
    {
        if (stackBubble is not null)
            return;
        stackBubble = UIPrefabs
            .GetPrefabComponent<StackBubbleController>(StackBubbleController.PREFAB_NAME)!
            .Instantiate(Transform);
        if (autoSize && LayoutRect.Width > 0)
            Transform.LocalScale = new Vector3(new Vector2(LayoutRect.Width / NaturalWidth), 1);
        Get<Image>()?.Enabled = false;
        onInit?.Invoke();
        if (startingCount is { } count)
            stackBubble.SetStackCount(count, firstTime: true);
        else if (startingString.Length > 0)
            stackBubble.SetStackString(startingString, firstTime: true);
        else
            stackBubble.SetStackCount(0, firstTime: true);
    }

    protected override void OnEnable()
    {
        if (stackIds is not null)
            Listen();
    }

    protected override void OnDisable() => subscription.End();

    /// <summary>Shows the counts as they are now, then as they change.</summary>
    void Listen()
    {
        subscription.Start(stackIds!, OnStackChanged);
        OnStackChanged(StackCountManager.Instance.GetStackCount(stackIds!));
    }
}

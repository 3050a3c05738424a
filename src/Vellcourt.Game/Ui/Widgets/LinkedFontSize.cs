using Vellcourt.Engine;
using Vellcourt.Engine.Text;

namespace Vellcourt.Ui;

/// <summary>Keeps a group of self-sizing labels, such as a row of tabs, at the size of the one that has to be smallest.</summary>
public sealed class LinkedFontSize : Component
{
    public Label?[]? linkedLabels;

    /// <summary>When set, this label's size alone decides.</summary>
    public Label? masterLabel;

    /// <summary>When set, the labels are those of its tabs.</summary>
    public UITabManager? tabManager;

    // A capped label can't tell how large it would like to be, so each has an invisible twin that is free to.
    Label[] refLabels = [];
    Label? masterRefLabel;
    float maxSize;
    float linkedMaxSize;
    float? lastKnownLinkedMaxSize;
    bool isInitialized;

    protected override void OnUpdate()
    {
        if (!isInitialized)
            Initialize();
        if (!isInitialized || linkedLabels is null)
            return;

        linkedMaxSize = maxSize;
        for (var i = 0; i < refLabels.Length; i++)
        {
            var (shown, twin) = (linkedLabels[i]!, refLabels[i]);
            if (!shown.SceneObject.IsActive)
                continue;
            twin.Text = shown.Text;
            if (masterRefLabel is null || masterRefLabel == twin)
                linkedMaxSize = Math.Min(linkedMaxSize, twin.DrawnSize);
        }
        if (linkedMaxSize == lastKnownLinkedMaxSize)
            return;
        lastKnownLinkedMaxSize = linkedMaxSize;
        foreach (var shown in linkedLabels)
            shown!.MaxSize = linkedMaxSize;
    }

    static Label MakeTwin(Label label)
    {
        var twin = label.Instantiate(label.Transform);
        twin.Get<LinkedFontSize>()?.RemoveNow();
        twin.LayoutRect.Stretch();
        twin.Color = Color.Clear;
        return twin;
    }

    void Initialize()
    {
        if (tabManager is not null)
            linkedLabels = [.. tabManager.GetAllInChildren<GenericTabButtonScript>().Select(tab => tab.Val_ButtonName)];
        if (linkedLabels is not [_, ..] || !linkedLabels.All(label => label.Exists()))
            return;
        maxSize = linkedMaxSize = linkedLabels.Max(label => label!.MaxSize);
        refLabels = [.. linkedLabels.Select(label => MakeTwin(label!))];
        var master = masterLabel is null ? -1 : Array.IndexOf(linkedLabels, masterLabel);
        masterRefLabel = master >= 0 ? refLabels[master] : null;
        isInitialized = true;
    }
}

/*
 * Creates the bar's buttons and passes captions, badges and visibility on to them.
 * GenerateButtons, run from OnStart, and ToggleTabByIndex both make buttons through CreateButton,
 * which reads the font, divider, colour and caption settings at that moment, so these must be set
 * beforehand. A badge asked for too early waits in initialStacks until its button exists.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

public sealed partial class UITabManager
{
    public bool dynamicallyGenerateTabButtons;
    public string tabPrefabName = GenericTabButtonScript.PREFAB_NAME;
    public SceneObject? tabLayoutGroup;

    /// <summary>-1 keeps the button's own size.</summary>
    public int OverrideInitialFontSize = -1;
    public Vector2 StackPositionOffset;

    /// <summary>
    /// Each tab is at least as wide as its caption at full size, and the rest of the bar is shared alike, for bars of
    /// many tabs whose captions differ much in length; off, every tab has the same width.
    /// </summary>
    public bool tabsFitCaptions;
    public bool isDivHigh;
    public bool isDivLow;
    public bool isColorized;
    public Color bgColor;
    public Color glowColor;

    /// <summary>The latest badge asked for on each tab whose button does not exist yet.</summary>
    readonly Dictionary<int, Action<GenericTabButtonScript>> initialStacks = [];

    public event Action? OnDynamicTabsGenerated;

    public bool TabReady { get; private set; }

    public void ToggleTab(string tabId, bool on)
    {
        if (Array.FindIndex(tabs, tab => tab.tabId == tabId) is >= 0 and var index)
            ToggleTabByIndex(index, on);
    }

    /// <summary>
    /// Turning on a tab without a button creates one, even where GenerateButtons held it back;
    /// turning it off creates nothing. The index must lie within tabs.
    /// </summary>
    public void ToggleTabByIndex(int index, bool on) =>
        (tabs[index].genericTabButtonScript ?? (on ? CreateButton(index) : null))?.SetActive(on);

    public void ChangeButtonText(
        int tabIndex,
        string newButtonText,
        string? newPrependText = null,
        string? newAppendText = null
    )
    {
        // Kept in the config so that a button created later starts with this text; CreateButton
        // passes it through ZVNLocalization.Get, while an existing button shows it as given.
        tabs[tabIndex].tabLocString = newButtonText;
        tabs[tabIndex].genericTabButtonScript?.ChangeButtonText(newButtonText, newPrependText, newAppendText);
    }

    public void SetStackCount(int tabIndex, int newCount, bool showBang = false) =>
        SetBadge(tabIndex, button => button.UpdateStackCount(newCount, showBang));

    public void SubscribeStackCount(int tabIndex, string[] stackIds, bool showBang = false) =>
        SetBadge(tabIndex, button => button.SubscribeStackCount(stackIds, showBang));

    void SetBadge(int tabIndex, Action<GenericTabButtonScript> set)
    {
        if (tabs.ElementAtOrDefault(tabIndex)?.genericTabButtonScript is not { } button)
        {
            initialStacks[tabIndex] = set;
            return;
        }
        button.UpdateStackPositionOffset(StackPositionOffset);
        set(button);
    }

    void GenerateButtons()
    {
        foreach (var (index, tab) in tabs.Index())
        {
            // A tab that must not spawn or whose gate is closed gets no button here, while
            // isPreventShown still makes one but hides it. A button assigned beforehand is reused
            // as it stands.
            if (!tab.isPreventSpawn && !IsClosed(tab.hideIfGatedFeature))
                (tab.genericTabButtonScript ?? CreateButton(index))?.SetActive(!tab.isPreventShown);
        }
    }

    GenericTabButtonScript? CreateButton(int index)
    {
        if (UIPrefabs.GetPrefabComponent<GenericTabButtonScript>(tabPrefabName) is not { } template)
        {
            Log.Error("UIPrefabs.GetPrefab(tabPrefabName) == null");
            return null;
        }
        var tab = tabs[index];
        var button = tab.genericTabButtonScript = template.Instantiate((tabLayoutGroup ?? SceneObject).Transform);
        button.SceneObject.Name = $"{tabPrefabName}_{index}";
        // Set before PopulateTabButton, which already sizes the tab to its caption.
        button.fitsCaption = tabsFitCaptions;
        button.PopulateTabButton(
            ZVNLocalization.Get(tab.tabLocString),
            index == activeTabIndex,
            index,
            OverrideInitialFontSize
        );
        button.AddClickListener(this);
        button.SetDiv(isDivHigh, isDivLow);
        if (isColorized)
            button.Colorize(bgColor, glowColor);
        // Comes after PopulateTabButton, which resets the badge to 0, and after the button is
        // stored in its tab, or SetBadge would only queue the badge again.
        if (initialStacks.Remove(index, out var badge))
            SetBadge(index, badge);
        return button;
    }
}

/*
 * Switches the faction screen between requests and chat, and filters the requests.
 * PopulateChannelBar clones one button per channel, and a click on a button comes back through
 * SelectChannel with the number that Setup gave it. SelectChannel and OnClickFilter both store the
 * new state, raise OnFilterChanged with channel and filter together, and then redraw through
 * UpdateFilterButton. The bar only announces the choice; the lists themselves are left to whoever
 * listens.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The bar above the faction's lists: the requests or the chat, and on the requests all of them or the open ones.</summary>
public sealed class FactionChannelBar : Component
{
    public enum channelType
    {
        request,
        chat,
    }

    public enum RequestFilterType
    {
        none,
        active,
    }

    /// <summary>
    /// Indexed by the number of a channelType, as is channelStack, so a new channel needs an entry
    /// at the same place in both.
    /// </summary>
    public static readonly string[] channelLOC = ["!!FACTION_DONATION", "!!FACTION_TAB_CHAT"];
    public static readonly string[] channelStack = ["factionrequest", "factionchat"];
    /// <summary>
    /// In the order of RequestFilterType; its length also sets how many steps OnClickFilter cycles
    /// through.
    /// </summary>
    public static readonly string[] filterLOC = ["!!NONE", "!!ACTIVE"];

    public LayoutRect buttonGrid = null!;
    public SceneObject buttonTemplate = null!;
    public ZVNTextComponent val_filterOption = null!;
    public SceneObject filterBox = null!;
    public SceneObject filterBoxInactive = null!;
    public SceneObject SelectedRoot = null!;
    public List<ZVNTextComponent> colorizedText = [];
    public Color selectedTextColor = Theme.Amber;
    public Color deselectedTextColor = Theme.Text;

    [NotCopied]
    public List<FactionChannelButton> channelButtons = [];

    [NotCopied]
    public channelType currentChannel;

    [NotCopied]
    public RequestFilterType currentFilterOption;

    [NotCopied]
    public int currentFilterOptionIndex;

    public event Action<channelType, RequestFilterType>? OnFilterChanged;

    public bool showFilterOption
    {
        get => filterBox.IsActive;
        set
        {
            filterBox.SetActive(value);
            filterBoxInactive.SetActive(!value);
        }
    }

    /// <summary>Makes the buttons once, and then starts on the requests.</summary>
    public void PopulateChannelBar()
    {
        var channels = Enum.GetValues<channelType>();
        // Destroyed buttons don't count, so a repeat call does nothing while the full set lives
        // and builds it anew otherwise.
        if (channelButtons.Count(button => button.Exists()) >= channels.Length)
            return;
        channelButtons.Clear();
        foreach (var channel in channels)
        {
            var button = buttonTemplate.Instantiate(buttonGrid.Transform).Get<FactionChannelButton>()!;
            button.SceneObject.SetActive(true);
            button.SceneObject.Name = channel.ToString();
            button.Setup(this, (int)channel, ZVNLocalization.Get(channelLOC[(int)channel]), channelStack[(int)channel]);
            channelButtons.Add(button);
        }
        // Comes after the loop because SelectChannel marks buttons by their place in the list. It
        // also raises OnFilterChanged, so a listener must subscribe beforehand to hear of this
        // first choice.
        SelectChannel(0);
    }

    public void SelectChannel(int index)
    {
        currentChannel = (channelType)index;
        OnFilterChanged?.Invoke(currentChannel, currentFilterOption);
        for (var i = 0; i < channelButtons.Count; i++)
            channelButtons[i].SetSelected(i == index);
        UpdateFilterButton();
    }

    public void UpdateFilterButton()
    {
        // The chat takes no filter, so only the display is reset. The chosen index stays, and a
        // player who had picked active finds it again on returning to the requests.
        if (currentChannel == channelType.chat)
        {
            val_filterOption.Text = ZVNLocalization.Get(filterLOC[0]);
            showFilterOption = false;
            return;
        }
        val_filterOption.Text = ZVNLocalization.Get(filterLOC[currentFilterOptionIndex]);
        showFilterOption = true;
        SelectedRoot.SetActive(currentFilterOptionIndex > 0);
        foreach (var text in colorizedText)
            text.Color = currentFilterOptionIndex >= 1 ? selectedTextColor : deselectedTextColor;
    }

    public void OnClickFilter()
    {
        // Wraps round: with two options, 0 goes to 1 and 1 back to 0.
        currentFilterOptionIndex = (currentFilterOptionIndex + 1) % filterLOC.Length;
        currentFilterOption = (RequestFilterType)currentFilterOptionIndex;
        OnFilterChanged?.Invoke(currentChannel, currentFilterOption);
        UpdateFilterButton();
    }
}

/// <summary>One channel's button on the bar, with the badge of what is new on it.</summary>
public sealed class FactionChannelButton : Component
{
    public ZVNTextComponent caption = null!;
    public SceneObject selectedMark = null!;
    public StackBubbleSpawner? badge;

    [NotCopied]
    FactionChannelBar? bar;

    [NotCopied]
    int index;

    public void Setup(FactionChannelBar owner, int channel, string text, string stackId)
    {
        (bar, index) = (owner, channel);
        caption.Text = text;
        badge?.Subscribe([stackId], showBang: false);
    }

    public void SetSelected(bool selected)
    {
        selectedMark.SetActive(selected);
        caption.Color = selected ? Theme.Text : Theme.Muted;
    }

    /// <summary>
    /// Does nothing until Setup has given the button its bar.
    /// </summary>
    public void OnClick() => bar?.SelectChannel(index);
}

using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Mail;

/// <summary>The ways an item can be had, one row each, with a button that goes there unless the list offers no way on.</summary>
public sealed class RewardRedirectList : Component, IItemSourceList
{
    public Transform rowParent = null!;
    public RewardRedirectRow rowTemplate = null!;
    public ScrollView? scroll;

    [NotCopied]
    readonly List<RewardRedirectRow> rows = [];

    /// <summary>Set by the dialogue: follow a row's link, or only say where.</summary>
    public bool noRedirect { get; set; }

    /// <summary>Called before a row's link is followed, so that its dialogue can close first.</summary>
    public Action? beforeRedirect { get; set; }

    public IReadOnlyList<RewardRedirectRow> Rows => rows;

    /// <summary>Fills the list for an item and answers its row count; the scroll stays where it was when asked.</summary>
    public int Populate(string itemId, bool keepPosition)
    {
        var sources = FindItemSourceDataManager.Instance.SourcesOf(itemId);
        while (rows.Count > sources.Count)
        {
            rows[^1].SceneObject.Destroy();
            rows.RemoveAt(rows.Count - 1);
        }
        while (rows.Count < sources.Count)
        {
            var row = rowTemplate.Instantiate(rowParent);
            row.SceneObject.SetActive(true);
            row.list = this;
            rows.Add(row);
        }
        for (var i = 0; i < sources.Count; i++)
            rows[i].Show(sources[i], canGo: !noRedirect && Redirect.CreateFromUri(sources[i].Link) is not null);
        if (!keepPosition && scroll is not null)
            scroll.NormalizedPosition = new Vector2(0, 1);
        return rows.Count;
    }

    internal void Follow(FindItemSourceData source)
    {
        if (noRedirect || Redirect.CreateFromUri(source.Link) is not { } redirect)
            return;
        beforeRedirect?.Invoke();
        redirect.Go(null);
    }
}

/// <summary>One way to get the item: what to do, and a button that goes there.</summary>
public sealed class RewardRedirectRow : Component
{
    public ZVNTextComponent val_Text = null!;
    public SceneObject goButton = null!;

    [NotCopied]
    public RewardRedirectList? list;

    public FindItemSourceData? source { get; private set; }

    public void Show(FindItemSourceData shown, bool canGo)
    {
        source = shown;
        val_Text.Text = ZVNLocalization.Get(shown.Text);
        goButton.SetActive(canGo);
    }

    public void OnClickGo()
    {
        if (source is not null)
            list?.Follow(source);
    }
}

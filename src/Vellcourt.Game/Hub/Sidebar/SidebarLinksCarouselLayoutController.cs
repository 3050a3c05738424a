using Vellcourt.Engine;

namespace Vellcourt.Hub;

/// <summary>Hands the home screen's sidebar links to the carousels at its anchors.</summary>
public sealed class SidebarLinksCarouselLayoutController : Component
{
    public List<SidebarLinksCarousel> SidebarLinksCarousels = [];

    [NotCopied]
    Dictionary<int, List<SidebarLinkData>>? sidebarDataDict;

    public void AddSidebarLinkToCarousel(SidebarLinkData link, int anchorIndex)
    {
        sidebarDataDict ??= [];
        if (!sidebarDataDict.TryGetValue(anchorIndex, out var links))
            sidebarDataDict[anchorIndex] = links = [];
        links.Add(link);
    }

    public void ClearSideBarLinks()
    {
        foreach (var links in sidebarDataDict?.Values.ToList() ?? [])
            links.Clear();
        InitCarousels();
    }

    public void InitCarousels()
    {
        if (sidebarDataDict is null)
            return;
        foreach (var carousel in SidebarLinksCarousels.Where(carousel => carousel.Exists()))
        {
            var links = sidebarDataDict.GetValueOrDefault(carousel.anchorIndex);
            carousel.SceneObject.SetActive(links is { Count: > 0 });
            if (links is { Count: > 0 })
                carousel.InitButtons(links);
        }
    }
}

/// <summary>Shows one sidebar link at a time and swaps to the next every few seconds.</summary>
public sealed class SidebarLinksCarousel : Component
{
    public int anchorIndex;
    public float cycleTime = 3;

    [NotCopied]
    List<SidebarLinkData> links = [];

    [NotCopied]
    int currentIndex;

    public SidebarLinkData? Current => links.ElementAtOrDefault(currentIndex);

    public void InitButtons(List<SidebarLinkData> rows)
    {
        links = [.. rows];
        currentIndex = 0;
        cycleTime =
            Core.MiscParams.SidebarLinksCarouselSpeedSeconds > 0 ? Core.MiscParams.SidebarLinksCarouselSpeedSeconds : 3;
    }

    public void CycleSidebarLinks()
    {
        if (links.Count > 1)
            currentIndex = (currentIndex + 1) % links.Count;
    }
}

using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Modes;

/// <summary>
/// The climb up a card's bouts that the rewards and results popups play: from the bottom, each bout won fills and
/// ticks, the next one opens a little, and the list follows the climb once it passes what the view shows.
/// </summary>
public static class FightClubProgress
{
    public const float DefaultTileHeight = 138;

    /// <param name="active">The bouts won and the next one, the next first, in list order.</param>
    /// <param name="revealFill">How far the next bout fills as it opens.</param>
    public static IEnumerator Animate(
        Component host,
        ScrollView scroller,
        IReadOnlyList<FightClubRewardsTileScript> active,
        int tileCount,
        int unlockedIndex,
        float revealFill,
        float maxViewport
    )
    {
        // Two frames, for the list to be laid out and its tiles measured.
        yield return null;
        yield return null;
        scroller.VerticalPosition = 0;
        if (active.Count == 0)
            yield break;
        var tileHeight = active[0].SceneObject.Get<LayoutRect>()?.Size.Y is > 0 and var h ? h : DefaultTileHeight;
        var viewport = scroller.SceneObject.Get<LayoutRect>()?.Size.Y ?? maxViewport;
        var visible = (int)Math.Floor(viewport / tileHeight);
        var skip = active.Count - visible;
        var end = (float)active.Count / Math.Max(1, tileCount);
        var allWon = unlockedIndex == active.Count;
        for (var i = active.Count - 1; i >= 0; i--)
        {
            active[i]
                .SetVisualState(
                    i == 0 && !allWon
                        ? FightClubRewardsTileScript.State.Locked
                        : FightClubRewardsTileScript.State.NextMatch
                );
            active[i].SetProgressFill(0);
        }
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var tile = active[i];
            if (i > 0 || allWon)
            {
                tile.CompleteTween?.Play();
                tile.ShowFillSequence(tile.tweenDuration, 1);
            }
            else
            {
                tile.RevealTween?.Play();
                tile.ShowFillSequence(tile.tweenDuration, revealFill);
            }
            if (i == active.Count - visible)
                host.StartRoutine(ScrollWhileAnim(scroller, end, tile.tweenDuration * skip));
            yield return Wait.Seconds(tile.tweenDuration);
        }
    }

    static IEnumerator ScrollWhileAnim(ScrollView scroller, float end, float duration)
    {
        var elapsed = 0f;
        while (elapsed <= duration)
        {
            elapsed += Time.Delta;
            scroller.VerticalPosition = SmoothStep(0, end, duration <= 0 ? 1 : elapsed / duration);
            yield return null;
        }
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return from + (to - from) * t * t * (3 - 2 * t);
    }
}

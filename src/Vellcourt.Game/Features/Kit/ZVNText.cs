using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>
/// A label that translates itself and shrinks, in whole points, until it fits: a single line to its width, a wrapping
/// text to its height. Marker components on its object, read once at the start, choose how.
/// </summary>
public sealed class ZVNText : Label
{
    public const int MIN_FONTSIZE = 14;

    const float LongestWordAllowance = 1.2f;

    int mOriginalFontSize;
    int minimumSize = MIN_FONTSIZE;
    bool isLocked;
    bool isCaps;
    bool checksBreaks;
    bool forceRecalc;
    (string Text, float Width)? fitted;

    public void OverrideInitialFontSize(int size)
    {
        FontSize = mOriginalFontSize = size;
        forceRecalc = true;
    }

    public void AdjustSizeForString()
    {
        if (Wraps && (!isLocked || checksBreaks))
            AdjustForDescriptionType();
        else if (!isLocked)
            AdjustForTitleType();
    }

    public void AdjustForTitleType()
    {
        FontSize = mOriginalFontSize;
        var share = PreferredWidth > LayoutRect.Width ? LayoutRect.Width / PreferredWidth : 1;
        FontSize = Math.Max(minimumSize, (int)(share * mOriginalFontSize));
    }

    public void AdjustForDescriptionType()
    {
        FontSize = mOriginalFontSize;
        SetFontSizeForHeight();
    }

    public void SetFontSizeForHeight()
    {
        var onlyWordsCount = isLocked && checksBreaks;
        while (FontSize > (onlyWordsCount ? 1 : minimumSize) && IsTooBig())
            FontSize--;

        bool IsTooBig() =>
            (!onlyWordsCount && PreferredHeight > LayoutRect.Height)
            || (checksBreaks && !IsMidWordLineBreakPrevented());
    }

    /// <summary>Whether the longest word fits on one line.</summary>
    public bool IsMidWordLineBreakPrevented()
    {
        var whole = Text;
        Text = GetLongestWord();
        var wordWidth = PreferredWidth;
        Text = whole;
        return wordWidth <= LayoutRect.Width || LayoutRect.Width <= 0;
    }

    public string GetLongestWord() => Text.Split(' ').MaxBy(word => word.Length)!;

    /// <summary>An estimate from the average width of a character.</summary>
    public float CalculateLongestWordWidth() =>
        PreferredWidth / Math.Max(Text.Length, 1) * LongestWordAllowance * GetLongestWord().Length;

    protected override void OnStart()
    {
        if (Get<ZVNTextNotLocalize>() is null)
            Text = ZVNLocalization.Get(Text);
        isCaps = Get<ZVNTextAllCaps>() is not null;
        isLocked = Get<ZVNTextLockSize>() is not null;
        checksBreaks = Get<ZVNTextBreakCheck>() is not null;
        minimumSize = Get<ZVNTextOverrideMinimumSize>()?.newMinimumSize ?? MIN_FONTSIZE;
        mOriginalFontSize = (int)FontSize;
        Fit();
    }

    protected override void OnUpdate()
    {
        if (forceRecalc || fitted != (Text, LayoutRect.Width))
            Fit();
    }

    void Fit()
    {
        if (isCaps)
            Text = Text.ToUpperInvariant();
        AdjustSizeForString();
        (fitted, forceRecalc) = ((Text, LayoutRect.Width), false);
    }
}

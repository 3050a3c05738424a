/*
 * Fits a label's font size to its rectangle. OnStart reads the markers, translates the text and
 * fits it once; OnUpdate then fits again when the text, the width or the starting size has
 * changed. Each automatic fit begins from the original size, so a label that had shrunk can grow
 * back.
 */
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>
/// A label that translates itself and shrinks, in whole points, until it fits: a single line to its width, a wrapping
/// text to its height. Marker components on its object, read once at the start, choose how.
/// </summary>
public sealed class ZVNText : Label
{
    public const int MIN_FONTSIZE = 14;

    /// <summary>
    /// Raises the estimated width by a fifth: 10 characters 100 wide with a longest word of 5 give
    /// 100 / 10 * 1.2 * 5 = 60.
    /// </summary>
    const float LongestWordAllowance = 1.2f;

    int mOriginalFontSize;
    bool Lock;
    bool Caps;
    bool BreakCheck;
    bool NotLocalize;

    /// <summary>-1 for <see cref="MIN_FONTSIZE"/>.</summary>
    int OverrideMinSize = -1;
    bool forceRecalc;
    string? mPrevText;
    float mPrevRectWidth;
    float mCurrentRectWidth;

    ZVNText mText => this;
    LayoutRect mRectTransform => LayoutRect;

    int MinimumSize => OverrideMinSize == -1 ? MIN_FONTSIZE : OverrideMinSize;

    public void OverrideInitialFontSize(int size)
    {
        FontSize = mOriginalFontSize = size;
        // The new size is fitted on the next update, not in this call.
        forceRecalc = true;
    }

    public void AdjustSizeForString()
    {
        // A locked size is still reduced for a wrapping text with the break check; any other
        // locked text is left alone.
        if (Wraps && (!Lock || BreakCheck))
            AdjustForDescriptionType();
        else if (!Lock)
            AdjustForTitleType();
    }

    public void AdjustForTitleType()
    {
        // PreferredWidth depends on the current size, so the original must be restored before
        // measuring. At size 30, a text 250 wide in a space of 200 gets the share 0.8 and so size
        // 24.
        FontSize = mOriginalFontSize;
        var share = PreferredWidth > mRectTransform.Size.X ? mRectTransform.Size.X / PreferredWidth : 1;
        FontSize = Math.Max(MinimumSize, (int)(share * mOriginalFontSize));
    }

    public void AdjustForDescriptionType()
    {
        FontSize = mOriginalFontSize;
        SetFontSizeForHeight();
    }

    public void SetFontSizeForHeight()
    {
        // With the size locked, height is ignored and only split words shrink the text, down to 1
        // instead of the usual minimum.
        var onlyWordsCount = Lock && BreakCheck;
        while (FontSize > (onlyWordsCount ? 1 : MinimumSize) && IsTooBig())
            FontSize--;

        bool IsTooBig() =>
            (!onlyWordsCount && PreferredHeight > mRectTransform.Size.Y)
            || (BreakCheck && !IsMidWordLineBreakPrevented());
    }

    /// <summary>Whether the longest word fits on one line.</summary>
    public bool IsMidWordLineBreakPrevented()
    {
        var whole = Text;
        // The text is swapped for its longest word just to measure it, and must be put back before
        // returning. A width of zero or less counts as fitting, or the text would shrink to its
        // minimum for want of a width.
        Text = GetLongestWord();
        var wordWidth = PreferredWidth;
        Text = whole;
        return wordWidth <= mRectTransform.Size.X || mRectTransform.Size.X <= 0;
    }

    /// <summary>
    /// Longest by number of characters, not by drawn width; only spaces separate words.
    /// </summary>
    public string GetLongestWord() => Text.Split(' ').MaxBy(word => word.Length)!;

    /// <summary>An estimate from the average width of a character.</summary>
    public float CalculateLongestWordWidth() =>
        PreferredWidth / Math.Max(Text.Length, 1) * LongestWordAllowance * GetLongestWord().Length;

    protected override void OnStart()
    {
        NotLocalize = Get<ZVNTextNotLocalize>() is not null;
        // Must precede Fit, which may turn the text into capitals and would spoil a key.
        if (!NotLocalize)
            mText.Text = ZVNLocalization.Get(mText.Text);
        Caps = Get<ZVNTextAllCaps>() is not null;
        Lock = Get<ZVNTextLockSize>() is not null;
        BreakCheck = Get<ZVNTextBreakCheck>() is not null;
        if (Get<ZVNTextOverrideMinimumSize>() is { } minimum)
            OverrideMinSize = minimum.newMinimumSize;
        mOriginalFontSize = (int)FontSize;
        Fit();
    }

    protected override void OnUpdate()
    {
        mCurrentRectWidth = mRectTransform.Size.X;
        // A change in height alone does not cause a new fit.
        if (forceRecalc || mText.Text != mPrevText || mCurrentRectWidth != mPrevRectWidth)
            Fit();
    }

    void Fit()
    {
        if (Caps)
            mText.Text = mText.Text.ToUpperInvariant();
        // The state is recorded after the capitals and the fit, so that the label's own changes
        // are not taken for new text.
        AdjustSizeForString();
        (mPrevText, mPrevRectWidth, forceRecalc) = (mText.Text, mRectTransform.Size.X, false);
    }
}

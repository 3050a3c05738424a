using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Darkens the pictures and texts under its object, and later gives them back exactly the colours they had.</summary>
public sealed class DarkenAndRestoreColors : Component
{
    const float HalfPulseSeconds = 0.75f;
    const float ExcludedPulseDarkness = 0.333f;

    /// <summary>The pictures of every kind under the object, and their colours when they were collected.</summary>
    public List<Graphic>? tileImages;
    public List<ZVNTextComponent>? tileTexts;
    public List<Color>? colorsImages;
    public List<Color>? colorsTexts;
    public List<Graphic> excludeImages = [];
    public List<ZVNTextComponent> excludeTexts = [];
    public float pulseDarkness;
    public bool isPulsingExcluded;
    Routine? pulseCo;

    /// <summary>Collects the colours to come back to, inactive parts included, in hierarchy order.</summary>
    public void InitColors()
    {
        tileImages =
        [
            .. GetAllInChildren<Graphic>(includeInactive: true).Where(graphic => graphic is not ZVNTextComponent),
        ];
        colorsImages = tileImages.ConvertAll(image => image.Color);
        tileTexts = GetAllInChildren<ZVNTextComponent>(includeInactive: true);
        colorsTexts = tileTexts.ConvertAll(text => text.Color);
    }

    public void DarkenColors(
        float darkness,
        SceneObject? excludeRoot = null,
        bool init = true,
        bool pulse = false,
        bool pulseExcluded = false
    ) => DarkenColors(darkness, excludeRoot is null ? [] : [excludeRoot], init, pulse, pulseExcluded);

    /// <param name="darkness">0 leaves the colours, 1 is black.</param>
    /// <param name="init">False for a later step of a pulse, which keeps the choices of the first call.</param>
    /// <param name="pulse">The darkened parts breathe.</param>
    /// <param name="pulseExcluded">Everything is darkened, and only the excluded parts breathe.</param>
    public void DarkenColors(
        float darkness,
        IEnumerable<SceneObject> excludeRoots,
        bool init = true,
        bool pulse = false,
        bool pulseExcluded = false
    )
    {
        if (init)
        {
            if (pulse || pulseExcluded)
                pulseDarkness = darkness;
            isPulsingExcluded = pulseExcluded;
            if (tileImages is null || tileTexts is null)
                InitColors();
            var roots = excludeRoots.ToList();
            excludeImages =
            [
                .. roots
                    .SelectMany(root => root.GetAllInChildren<Graphic>())
                    .Where(graphic => graphic is not ZVNTextComponent),
            ];
            excludeTexts = [.. roots.SelectMany(root => root.GetAllInChildren<ZVNTextComponent>())];
        }
        if (tileImages is not null && colorsImages is not null)
            Darken(tileImages, colorsImages, excludeImages, darkness, init, pulse);
        if (tileTexts is not null && colorsTexts is not null)
            Darken(tileTexts, colorsTexts, excludeTexts, darkness, init, pulse);
        if (pulseExcluded)
            pulseDarkness = ExcludedPulseDarkness;
        if (init && (pulse || pulseExcluded))
            PulseColors();
    }

    /// <summary>A part that has gone ends the pass: the tile is being taken apart.</summary>
    void Darken<T>(List<T> parts, List<Color> colors, List<T> excluded, float darkness, bool init, bool pulse)
        where T : Graphic
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (!parts[i].Exists())
                return;
            if (excluded.Contains(parts[i]) ? isPulsingExcluded : init || (pulse && !isPulsingExcluded))
                parts[i].Color = colors[i].Darker(darkness);
        }
    }

    public void PulseColors()
    {
        pulseCo?.Stop();
        pulseCo = StartRoutine(Pulse());
    }

    /// <summary>Gives back the collected colours; the next darkening collects them afresh.</summary>
    public void RestoreColors()
    {
        if (colorsImages is null && colorsTexts is null)
            return;
        pulseCo?.Stop();
        Restore(tileImages, colorsImages);
        Restore(tileTexts, colorsTexts);
        (tileImages, tileTexts, colorsImages, colorsTexts) = (null, null, null, null);

        static void Restore<T>(List<T>? parts, List<Color>? colors)
            where T : Graphic
        {
            for (var i = 0; i < (parts?.Count ?? 0); i++)
                parts![i].IfExists()?.Color = colors![i];
        }
    }

    IEnumerator Pulse()
    {
        for (var began = Time.Now; ; )
        {
            DarkenColors(
                pulseDarkness * (1 - Maths.PingPong((Time.Now - began) / HalfPulseSeconds, 1)),
                [],
                init: false,
                pulse: true
            );
            yield return null;
        }
    }
}

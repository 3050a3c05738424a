using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Darkens the pictures and texts under its object, and later gives them back exactly the colours they had.</summary>
public sealed class DarkenAndRestoreColors : Component
{
    const float HalfPulseSeconds = 0.75f;
    const float ExcludedPulseDarkness = 0.333f;

    List<(Graphic Graphic, Color Color)>? saved;
    HashSet<Graphic> excluded = [];
    float pulseDarkness;
    bool isPulsingExcluded;
    Routine? pulseCo;

    public void InitColors() =>
        saved = [.. GetAllInChildren<Graphic>(includeInactive: true).Select(graphic => (graphic, graphic.Color))];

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
        if (saved is null)
            InitColors();
        if (init)
        {
            (pulseDarkness, isPulsingExcluded) = (pulseExcluded ? ExcludedPulseDarkness : darkness, pulseExcluded);
            excluded = [.. excludeRoots.SelectMany(root => root.GetAllInChildren<Graphic>())];
        }
        foreach (var (graphic, color) in saved!)
        {
            if (excluded.Contains(graphic) ? isPulsingExcluded : init || (pulse && !isPulsingExcluded))
                graphic.IfExists()?.Color = color.Darker(darkness);
        }
        if (init && (pulse || pulseExcluded))
            PulseColors();
    }

    public void PulseColors()
    {
        pulseCo?.Stop();
        pulseCo = StartRoutine(Pulse());
    }

    public void RestoreColors()
    {
        pulseCo?.Stop();
        saved?.ForEach(entry => entry.Graphic.IfExists()?.Color = entry.Color);
        saved = null;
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

/*
 * Animates pictures on the city map from per-frame updates. CityBuildingBlinking swaps a sprite's
 * material for a copy of the map's blink material when StartBlink is called, drives its fill ratio
 * each frame, and restores the first material in StopBlink. CityBoostBlinking needs no start call:
 * it tints its sprite for as long as it is updated, using the same Swing timing.
 * CustomBuildingViewQVA stands apart and refreshes its bar and signs from the city's produce jobs
 * about once a second.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// Makes a slot's base or a building pulse in move mode: its picture takes the city's blink material, washed towards a
/// colour by a ratio that swings to and fro.
/// </summary>
public sealed class CityBuildingBlinking : Component
{
    /// <summary>Halfway between white and the move mode's yellow.</summary>
    public static readonly Color MovingColor = Color.Lerp(Color.White, new Color(1, 0.9215686f, 0.0156863f, 1), 0.5f);

    /// <summary>
    /// Used as the length of one half swing in seconds, so a larger value blinks more slowly: 0.333
    /// goes up and back in 0.666 seconds.
    /// </summary>
    public float lerpSpeed = 0.333f;
    public Color blinkColor = Color.White;
    /// <summary>
    /// The ends of the fill ratio's swing. StartBlink(true) sets the upper end to 0.333, a wash of
    /// at most a third; StartBlink(false) keeps what is set here.
    /// </summary>
    public float from;
    public float to;
    public SpriteRenderer? blinkSprite;
    public bool debugStartBlink;
    public bool debugStopBlink;

    /// <summary>
    /// Taken at the first Init and kept, so a second StartBlink does not mistake the blink copy for
    /// the original.
    /// </summary>
    [NotCopied]
    Material? originalMat;

    [NotCopied]
    bool shouldBlink;

    public bool IsBlinking => shouldBlink;

    public void StartBlink(bool moving)
    {
        // Colour and range are set before Init, which writes the colour into the material.
        if (moving)
        {
            blinkColor = MovingColor;
            to = 0.333f;
        }
        Init();
        // A material without a fill ratio does not pulse, so OnUpdate writes no property it lacks.
        if (blinkSprite?.Material.HasProperty(FlatMaterials.FillRatio) == true)
            shouldBlink = true;
    }

    void Init()
    {
        blinkSprite ??= Get<BuildingView>()?.BaseSpriteRenderer ?? GetInChildren<SpriteRenderer>();
        if (blinkSprite is null)
            return;
        originalMat ??= blinkSprite.Material;
        // A copy for each building keeps its colour and pulse from showing on others that use the
        // same blink material.
        if (CityView.InstanceOrNull?.BlinkMaterial is { } blink)
            blinkSprite.Material = blink.Copy();
        blinkSprite.Material.SetColor(FlatMaterials.FillColor, blinkColor);
    }

    protected override void OnUpdate()
    {
        if (debugStartBlink)
        {
            debugStartBlink = false;
            StartBlink(false);
        }
        if (debugStopBlink)
        {
            debugStopBlink = false;
            StopBlink();
        }
        if (shouldBlink && blinkSprite is not null)
            blinkSprite.Material.SetFloat(FlatMaterials.FillRatio, Maths.Lerp(from, to, Swing(lerpSpeed)));
    }

    /// <summary>Goes from 0 to 1 and back every two periods of game time.</summary>
    public static float Swing(float period)
    {
        // With a period of 1, time 0.25 gives 0.25, 1.25 gives 0.75 and 2 gives 0 again. The
        // period is a divisor and must be above zero. Since game time is shared, blinkers of equal
        // period swing together.
        var phase = Time.Now % (2 * period);
        return (phase < period ? phase : 2 * period - phase) / period;
    }

    public void StopBlink()
    {
        shouldBlink = false;
        if (blinkSprite is not null && originalMat is not null)
        {
            // Destroys just the copy made by Init; if no blink material was there to copy, the
            // sprite still has its original, which must survive.
            if (blinkSprite.Material != originalMat)
                blinkSprite.Material.Destroy();
            blinkSprite.Material = originalMat;
        }
    }
}

/// <summary>Makes a boost's picture glow and dim by its tint, between a share of its colour and black.</summary>
public sealed class CityBoostBlinking : Component
{
    /// <summary>
    /// A half swing in seconds, passed to Swing as its period.
    /// </summary>
    public float lerpSpeed = 1;
    public float blinkBrightness = 0.3f;
    public Color blinkColor = Color.White;
    public Color fromColor;
    public Color toColor;
    public SpriteRenderer? blinkSprite;

    [NotCopied]
    bool initDone;

    [NotCopied]
    float currentBrightness;

    protected override void OnUpdate()
    {
        if (!initDone)
            Init();
        // A changed brightness has Init work out the colours again on the next frame. While no
        // tintable sprite is found, currentBrightness is not updated, so the search also repeats.
        if (blinkBrightness != currentBrightness)
            initDone = false;
        if (blinkSprite?.Material.HasProperty(FlatMaterials.TintColor) == true)
            blinkSprite.OwnMaterial.SetColor(
                FlatMaterials.TintColor,
                Color.Lerp(fromColor, toColor, CityBuildingBlinking.Swing(lerpSpeed))
            );
    }

    void Init()
    {
        blinkSprite ??= GetInChildren<SpriteRenderer>();
        if (blinkSprite?.Material.HasProperty(FlatMaterials.TintColor) == true)
        {
            // At brightness 0.3 the tint swings between 30% of the colour and black; at 0.5,
            // between 50% and 20%, as 1.3 - 0.5 leaves 0.8 towards black.
            fromColor = Color.Lerp(blinkColor, Color.Black, 1 - blinkBrightness);
            toColor = Color.Lerp(blinkColor, Color.Black, MathF.Min(1.3f - blinkBrightness, 1));
            currentBrightness = blinkBrightness;
        }
        initDone = true;
    }
}

/// <summary>
/// The view of a building drawn by its own template: its picture, and a bar of what the city's producers have made
/// that lights its collect signs past the city's notification share.
/// </summary>
public sealed class CustomBuildingViewQVA : Singleton<CustomBuildingViewQVA>
{
    public const int UPDATE_INTERVAL = 1;

    public string BaseSpriteName = "UI/Currency/UI_Currency_Store_HC_0";
    public SceneObject[] CollectNotificationObjs = [];
    public SceneObject[] HideOnCollectObjs = [];
    public Image? spriteImage;
    public UIWidthFillBar? collectFillBar;
    public SceneObject? collectPulse;

    /// <summary>
    /// Counted from startedAt, so the first refresh comes more than a second after the start.
    /// </summary>
    [NotCopied]
    float nextUpdate = 1;

    [NotCopied]
    float startedAt;

    protected override void OnStart()
    {
        startedAt = Time.Now;
        if (spriteImage is not null && collectFillBar is not null)
            return;
        Log.Info("custom building is missing expected prefab component(s): " + SceneObject.Name);
        // Without its picture or bar the object switches itself off rather than run half built.
        SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (Time.Now - startedAt <= nextUpdate || spriteImage is null || collectFillBar is null)
            return;
        nextUpdate = Time.Now - startedAt + UPDATE_INTERVAL;
        // Asked for again at each refresh until a sprite is there.
        if (spriteImage.Sprite is null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(BaseSpriteName, spriteImage);
        // Starts from the value shown, so the bar stands still when no produce job exists. With
        // several, the last one visited sets it.
        var fill = collectFillBar.fillPercent;
        foreach (var house in CityFeature.InstanceOrNull?.city.jobHouses ?? [])
        {
            foreach (var job in house.Jobs)
            {
                if (job is ProduceJob produce)
                    fill = produce.GetProgress();
            }
        }
        collectFillBar.fillPercent = fill;
        // The parameter is a percentage while the bar runs to 1. The collect signs light above
        // that share; the pulse waits for a full bar.
        var full = fill > CityParamsDataManager.Instance.CollectNotificationPercentage / 100;
        foreach (var shown in CollectNotificationObjs)
            shown.SetActive(full);
        foreach (var hidden in HideOnCollectObjs)
            hidden.SetActive(!full);
        collectPulse?.SetActive(fill >= 1);
    }
}

/// <summary>Marks the upgrade button of a custom building's template.</summary>
public sealed class CustomBuildingUpgradeButtonQVA : Component;

using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The random glimmer that runs across a gem or a poster, and that weak devices never show.</summary>
public sealed class FX_RandomControl : Component, Vellcourt.Ui.IGlimmer
{
    public Image? mMaskImage;
    public Mask? MaskComponent;
    public SceneObject? obj1;
    public SceneObject? obj2;
    public float maskHideTime = 1;
    public float randomMin = 6;
    public float randomMax = 11;
    public bool UseSeparateMaskImage;
    public bool mIsLowEnd;
    public bool mIsAndroid;
    public bool ForceDisableGlimmer;

    bool Vellcourt.Ui.IGlimmer.ForceDisableGlimmer
    {
        get => ForceDisableGlimmer;
        set => ForceDisableGlimmer = value;
    }
    public UITweenController? SlideTween;
    public bool mGlimmerHidden;

    protected override void OnStart() => StartGlimmer();

    void StartGlimmer()
    {
        if (GameLoop.IsRunning)
        {
            mMaskImage ??= Get<Image>();
            MaskComponent ??= Get<Mask>();
            obj1 ??= SceneObject.FindInChildren("Glimmer");
            obj2 ??= SceneObject.FindInChildren("Particle");
            if (SlideTween is not null && GetInChildren<MotionPlayer>(includeInactive: true) is { } animator)
                animator.Enabled = false;
            mIsLowEnd = ZVNLODManager.IsLowEndDevice();
            // The game's builds count as the phone's, whose glimmer was too costly.
            mIsAndroid = true;
            if (SceneObject.Name == "Sprite_Gem_Mask")
                ForceDisableGlimmer = true;
        }
        if (mIsLowEnd || mIsAndroid)
            ForceDisableGlimmer = true;
        if (obj1 is null || obj2 is null)
        {
            Log.Info($"FX_RandomControl on {SceneObject.Name}: glimmer or particle not found");
            return;
        }
        if (ForceDisableGlimmer || mMaskImage is null)
            return;
        obj1.SetActive(false);
        obj2.SetActive(false);
        mMaskImage.Enabled = false;
        var every = ZVNRandom.Looks.GetValue(randomMin, randomMax);
        StartRoutine(Switching(ZVNRandom.Looks.GetValue(0, 4), every));
    }

    IEnumerator Switching(float first, float every)
    {
        yield return Wait.Seconds(first);
        while (true)
        {
            RandomSwitch();
            yield return Wait.Seconds(every);
        }
    }

    void RandomSwitch()
    {
        if (!SceneObject.IsActive)
            return;
        var glimmer = ZVNRandom.Looks.GetRandomIndex(2) == 0;
        if (glimmer)
        {
            if (SlideTween is not null)
                SlideTween.Play();
            else
                obj1?.SetActive(true);
        }
        else if (SlideTween is null)
            obj1?.SetActive(false);
        if (UseSeparateMaskImage)
            mMaskImage?.Enabled = glimmer;
        obj2?.SetActive(!glimmer);
        After(maskHideTime, HideAll);
    }

    void HideAll()
    {
        if (UseSeparateMaskImage)
            mMaskImage?.Enabled = false;
        obj1?.SetActive(false);
        obj2?.SetActive(false);
    }

    /// <summary>Called by the owner every frame: follows <see cref="ForceDisableGlimmer"/> whenever it changes.</summary>
    public void ZVNUpdate()
    {
        if (ForceDisableGlimmer == mGlimmerHidden)
            return;
        var show = !ForceDisableGlimmer;
        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.SetActive(show);
        MaskComponent?.Enabled = show;
        if (UseSeparateMaskImage)
            mMaskImage?.Enabled = show;
        mGlimmerHidden = !show;
        if (show)
            StartGlimmer();
        else
            StopRoutines();
    }
}

/// <summary>Turns the hue of the effect's particle systems by a set number of degrees.</summary>
public sealed class FX_ColorControl : Component
{
    public float ColorH_Adjust;
    public List<Color> OriginalColor = [];
    public List<Color> UpdatedColor = [];

    [NotCopied]
    public List<Particles> all_particles = [];

    protected override void OnCreate() => all_particles = GetAllInChildren<Particles>(includeInactive: false);

    /// <summary>The lists are kept, so a second call gives the systems the colours of the first.</summary>
    public void SetupAdjustedColor()
    {
        foreach (var system in all_particles)
        {
            var color = system.Color;
            OriginalColor.Add(color);
            HSVColorUtility.RGBToHSV(color, out var hue, out var saturation, out var value);
            hue += ColorH_Adjust / 360;
            hue -= MathF.Floor(hue);
            UpdatedColor.Add(HSVColorUtility.HSVToRGB(hue, saturation, value).WithAlpha(color.A));
        }
        for (var i = 0; i < all_particles.Count; i++)
            all_particles[i].Color = UpdatedColor[i];
    }
}

/// <summary>Shows one of its films at a time, a new one chosen at random every 1.5 s.</summary>
public sealed class FX_BannerControl : Component
{
    public SceneObject?[] movieFX = [];

    protected override void OnStart()
    {
        PickOne();
        StartRoutine(Rotating());
    }

    IEnumerator Rotating()
    {
        yield return Wait.Seconds(1);
        while (true)
        {
            PickOne();
            yield return Wait.Seconds(1.5f);
        }
    }

    void PickOne()
    {
        if (movieFX.Length == 0)
            return;
        var chosen = ZVNRandom.Looks.GetRandomIndex(movieFX.Length);
        for (var i = 0; i < movieFX.Length; i++)
            movieFX[i]?.SetActive(i == chosen);
    }
}

/// <summary>Swings its material's tint from one colour to the other and back, a second each way.</summary>
public sealed class FX_ColorAnimation : Component
{
    public Renderer? rend;
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    protected override void OnStart() => rend = Get<Renderer>();

    protected override void OnUpdate() =>
        rend?.OwnMaterial.SetColor("_TintColor", Color.Lerp(startColor, endColor, Maths.PingPong(Time.Now, 1)));
}

/// <summary>Holds an object in one state for a while, then turns it to the other.</summary>
public sealed class FX_DelayActive : Component
{
    public float delay;
    public SceneObject? targetObj;
    public bool ToDeactivate = true;

    protected override void OnCreate()
    {
        if (targetObj is null)
            return;
        targetObj.SetActive(!ToDeactivate);
        After(delay, () => targetObj.IfExists()?.SetActive(ToDeactivate));
    }
}

/// <summary>Restarts its first effect and swaps the other two, over and over while its loop count stays above zero.</summary>
public sealed class FX_DelayControl : Component
{
    public int loopTimes = 3;
    public SceneObject? fx1;
    public SceneObject? fx2;
    public SceneObject? fx3;
    public float delayTime1;
    public float delayTime2;

    [NotCopied]
    Routine? sequence;

    protected override void OnStart()
    {
        fx1?.SetActive(false);
        fx2?.SetActive(false);
        fx3?.SetActive(false);
        sequence = StartRoutine(Sequence());
    }

    IEnumerator Sequence()
    {
        while (loopTimes >= 0)
        {
            Restart(fx1);
            fx2?.SetActive(true);
            fx3?.SetActive(false);
            yield return Wait.Seconds(delayTime1);
            Restart(fx1);
            fx2?.SetActive(false);
            fx3?.SetActive(true);
            yield return Wait.Seconds(delayTime2);
        }
    }

    static void Restart(SceneObject? effect)
    {
        effect?.SetActive(false);
        effect?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (loopTimes < 1 && sequence is { IsRunning: true })
            sequence.Stop();
    }
}

/// <summary>Switches its objects on one after another: the first after a wait, the rest at a steady pace.</summary>
public sealed class FX_EnableOverTime : Component
{
    public SceneObject?[] ObjectsList = [];
    public int randomPick;
    public float startTimer = 2;
    public float time_wait = 0.5f;
    public int objAmount;
    public int obj_Start;

    protected override void OnStart() => objAmount = ObjectsList.Length;

    protected override void OnUpdate()
    {
        if (obj_Start >= objAmount)
            return;
        startTimer -= Time.Delta;
        if (startTimer > 0)
            return;
        ObjectsList[obj_Start++]?.SetActive(true);
        startTimer = time_wait;
    }
}

/// <summary>Mirrors the effect for the second player, when asked.</summary>
public sealed class FX_FlipTextureDirection : Component
{
    public bool FlipP2;

    public void Flip()
    {
        if (FlipP2)
            Transform.LocalScale = Transform.LocalScale with { X = -1 };
    }
}

/// <summary>Spins a mesh about the axes that are ticked, in degrees a second.</summary>
public sealed class FX_GeoRoation : Component
{
    public float speed = 10;
    public bool rotX;
    public bool rotY;
    public bool rotZ;

    protected override void OnUpdate()
    {
        var step = speed * Time.Delta;
        if (rotX)
            Transform.LocalRotation *= Rotations.About(Vector3.UnitX, step);
        if (rotY)
            Transform.LocalRotation *= Rotations.About(Vector3.UnitY, step);
        if (rotZ)
            Transform.LocalRotation *= Rotations.About(Vector3.UnitZ, step);
    }
}

/// <summary>Plays its light's intensity along a curve each time the object is switched on, once or in a loop.</summary>
public sealed class FX_LightCurves : Component
{
    public Curve LightCurve = Curve.EaseInOut;
    public float GraphTimeMultiplier = 1;
    public float GraphIntensityMultiplier = 1;
    public bool IsLoop;
    public bool canUpdate;
    public float startTime;

    [NotCopied]
    public Light? lightSource;

    protected override void OnCreate()
    {
        lightSource = Get<Light>();
        lightSource?.Intensity = LightCurve.At(0);
    }

    protected override void OnEnable()
    {
        startTime = Time.Now;
        canUpdate = true;
    }

    protected override void OnUpdate()
    {
        if (!canUpdate)
            return;
        var elapsed = Time.Now - startTime;
        lightSource?.Intensity = LightCurve.At(elapsed / GraphTimeMultiplier) * GraphIntensityMultiplier;
        if (elapsed < GraphTimeMultiplier)
            return;
        if (IsLoop)
            startTime = Time.Now;
        else
            canUpdate = false;
    }
}

/// <summary>Puts one of three logos, at random, on a screen.</summary>
public sealed class FX_RandomTextureSwap : Component
{
    public Texture? logo1;
    public Texture? logo2;
    public Texture? logo3;
    public SceneObject? screenLogo;

    protected override void OnStart()
    {
        if (screenLogo?.Get<Renderer>() is not { } renderer)
            return;
        Texture?[] logos = [logo1, logo2, logo3];
        renderer.OwnMaterial.SetTexture(Material.TextureProperty, logos[ZVNRandom.Looks.GetRandomIndex(logos.Length)]);
    }
}

/// <summary>Keeps an effect at the world's origin, whatever it hangs from.</summary>
public sealed class FX_ResetTransform : Component
{
    public bool resetPosition;
    public bool resetScale;

    protected override void OnStart()
    {
        if (resetPosition)
            Transform.Position = Vector3.Zero;
        if (resetScale)
            Transform.LocalScale = Vector3.One;
    }

    protected override void OnUpdate() => Transform.Position = Vector3.Zero;
}

/// <summary>Turns about its own z axis; the speed is in turns a minute.</summary>
public sealed class FX_Rotation : Component
{
    public float speed = 10;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Rotations.About(Vector3.UnitZ, speed * 6 * Time.Delta);
}

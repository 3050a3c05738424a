/*
 * Scales, spawns, frames, moves, fades and tints battle effects through small components that do
 * not call one another. References are looked up and copies spawned in OnCreate or OnStart, and
 * continuous changes run in OnUpdate from the engine's clock. VFXRenderQueueSorter spreads its
 * work over several callbacks: it holds emission back, waits for an active parent, then scales and
 * plays in a fixed step. VFX_GemHighlightArea changes its frame only when setArea is called, using
 * the edges that OnCreate found.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;

namespace Vellcourt.Battle;

/// <summary>Scales its particle effects to the object's size in the world once the object has really been placed.</summary>
public sealed class VFXRenderQueueSorter : Component
{
    public bool ShouldScaleVFX;
    public bool IsScaled;
    public List<Particles> pSystems = [];

    [NotCopied]
    public Image? mTarget;

    [NotCopied]
    Transform? mTransform;

    /// <summary>
    /// Set by OnUpdate and read by OnFixedStep, which does nothing until it is true.
    /// </summary>
    [NotCopied]
    bool mReady;

    protected override void OnCreate() => mTransform = Transform;

    protected override void OnStart()
    {
        // Holds emission back so that no particle is born at the unscaled size;
        // StartParticleAfterScale turns it on again.
        if (ShouldScaleVFX)
            pSystems.ForEach(particles => particles.Emitting = false);
    }

    /// <summary>
    /// Latches: once the parent has been seen active it stays true, even if the parent is switched
    /// off later.
    /// </summary>
    protected override void OnUpdate() => mReady |= mTransform?.Parent is { } parent && parent.SceneObject.IsActive;

    protected override void OnFixedStep()
    {
        if (!mReady || !ShouldScaleVFX || IsScaled)
            return;
        // Scaling comes before playing, so the first particles already have the new speed and
        // size. IsScaled then keeps later steps from scaling again.
        ApplyScaleParticle();
        StartParticleAfterScale();
        IsScaled = true;
    }

    /// <summary>
    /// Multiplies the present values in place, so calls add up: at scale 2 a speed of 1 to 3
    /// becomes 2 to 6, and a second call makes it 4 to 12. The absolute value keeps a mirrored
    /// object, with x scale -1.5, from giving negative sizes.
    /// </summary>
    public void ApplyScaleParticle()
    {
        var scale = MathF.Abs(Transform.WorldScale.X);
        foreach (var particles in pSystems)
        {
            particles.Speed = new Spread(particles.Speed.Min * scale, particles.Speed.Max * scale);
            particles.Size = new Spread(particles.Size.Min * scale, particles.Size.Max * scale);
        }
    }

    public void StartParticleAfterScale()
    {
        foreach (var particles in pSystems)
        {
            particles.Emitting = true;
            particles.Play(withChildren: true);
        }
    }

    /// <summary>
    /// Keeps the earlier target when there is no parent or the parent has no image.
    /// </summary>
    public void TryGetClosestSprte() => mTarget = Transform.Parent?.SceneObject.Get<Image>() ?? mTarget;
}

/// <summary>Takes its object away after a while, and the material copies of its renderer with it.</summary>
public sealed class VFXSelfDestructScript : Component
{
    public float DestroyTime = 1.3f;

    protected override void OnStart() => SceneObject.Destroy(DestroyTime);

    protected override void OnDestroy()
    {
        // Looks at the renderer on this object itself and destroys all the materials it lists;
        // renderers on children are not touched.
        if (Get<Renderer>() is { } renderer)
            Array.ForEach(renderer.Materials, material => material.Destroy());
    }
}

/// <summary>Lights a fuse of effects: one copy of the template under each of its objects.</summary>
public sealed class VFX_Fuse_Trail : Component
{
    public SceneObject? VFX_Prefab;
    public SceneObject?[] TrailObjs = [];

    protected override void OnStart()
    {
        foreach (var holder in TrailObjs)
        {
            // The copy is switched on explicitly, since a copy of an inactive template starts
            // inactive. Empty holders are skipped.
            if (holder is not null && VFX_Prefab is not null)
                VFX_Prefab.Instantiate(holder.Transform).SetActive(true);
        }
    }
}

/// <summary>A frame of sparks around the board cells that an ability will hit.</summary>
public sealed class VFX_GemHighlightArea : Component
{
    public SceneObject? topEdge,
        bottomEdge,
        leftEdge,
        rightEdge;
    public int areaCellDist = 40;
    public int areaCellParticleEdge = 25;
    public int maxParticlesPerLength = 30;

    [NotCopied]
    Particles? top,
        bottom,
        left,
        right;

    /// <summary>
    /// An edge that is unset or has no particles becomes null here, and setArea then skips its
    /// particle settings. OnCreate must therefore run before setArea.
    /// </summary>
    protected override void OnCreate() =>
        (top, bottom, left, right) = (
            topEdge?.Get<Particles>(),
            bottomEdge?.Get<Particles>(),
            leftEdge?.Get<Particles>(),
            rightEdge?.Get<Particles>()
        );

    /// <summary>Sizes the frame to an area of cells, width by height.</summary>
    public void setArea(int width, int height)
    {
        // Half the area's extent, as the frame is centred on this object: 3 cells high at 40 each
        // puts the top at 60 and the bottom at -60. Halves round to the even number, so 12.5
        // becomes 12.
        var a = (int)Math.Round(height * areaCellDist * 0.5, MidpointRounding.ToEven);
        var b = (int)Math.Round(width * areaCellDist * 0.5, MidpointRounding.ToEven);
        topEdge?.Transform.SetLocalPositionY(a);
        bottomEdge?.Transform.SetLocalPositionY(-a);
        leftEdge?.Transform.SetLocalPositionX(-b);
        rightEdge?.Transform.SetLocalPositionX(b);
        // The top and bottom edges run along the width, the left and right along the height. With
        // the defaults, an edge of 4 cells gets a radius of 100 and at most 120 particles.
        foreach (var (edge, cells) in new[] { (top, width), (bottom, width), (left, height), (right, height) })
        {
            if (edge is null)
                continue;
            edge.Shape = edge.Shape with { Radius = cells * areaCellParticleEdge };
            edge.MaxCount = cells * maxParticlesPerLength;
        }
    }
}

/// <summary>Makes an object follow a bone, as an effect that must stay on a hand does.</summary>
public sealed class VFX_ParticlePositionFollower : Component
{
    public Transform? BoneToFollow;

    protected override void OnUpdate()
    {
        // Copies position only, not rotation or scale. If the bone is unset or destroyed, the
        // object stays where it last was.
        if (BoneToFollow.Exists())
            Transform.Position = BoneToFollow.Position;
    }
}

/// <summary>An outline that effects switch and tune while they play; it draws as any outline does.</summary>
public sealed class OutlineDynamic : Outline;

/// <summary>Fades every material under it out of sight after a delay.</summary>
public sealed class VFX_MeshFadeOut : Component
{
    /// <summary>
    /// FadeSpeed is the length of the fade in seconds, so a larger value fades more slowly: with
    /// the defaults the fade starts at 2 s and ends at about 3 s.
    /// </summary>
    public float FadeStartDelay = 2;
    public float FadeSpeed = 1;

    [NotCopied]
    List<Material> mCurrentMats = [];

    [NotCopied]
    bool mInitDone,
        mFadeDone;

    [NotCopied]
    float mTimer,
        mAlpha = 1;

    public float Alpha => mAlpha;

    protected override void OnStart() => Init();

    public void Init()
    {
        // Gathers renderers on inactive children too, so parts switched on later are faded with
        // the rest. Calling Init again renews the list but not the timer or the alpha.
        mCurrentMats =
        [
            .. GetAllInChildren<Renderer>(includeInactive: true)
                .Where(renderer => renderer.Materials.Length > 0)
                .Select(renderer => renderer.OwnMaterial),
        ];
        mInitDone = true;
    }

    protected override void OnUpdate()
    {
        if (!mInitDone)
            Init();
        if (mFadeDone)
            return;
        mTimer += Time.Delta;
        if (mTimer < FadeStartDelay)
            return;
        mAlpha -= Time.Delta / FadeSpeed;
        // Writes mAlpha as the material's alpha instead of multiplying the one it had; materials
        // without the colour property are passed over. The clamp is needed because the last step
        // can take mAlpha below 0.
        foreach (var material in mCurrentMats.Where(material => material.HasProperty(Material.ColorProperty)))
            material.SetColor(
                Material.ColorProperty,
                material.GetColor(Material.ColorProperty) with
                {
                    A = Math.Max(mAlpha, 0),
                }
            );
        // Checked after the write, so the last frame still sets the alpha to 0 before the updates
        // stop.
        mFadeDone = mAlpha <= 0;
    }
}

/// <summary>Colours, scrolls and twinkles the sprites of a map's effect.</summary>
public sealed class VFX_MapParticleEffect : Component
{
    public bool ColorLerp,
        ColorScroll,
        TwinkleSwitch;
    public Color startColor = Color.White,
        endColor = Color.White;
    public float lerpSpeed = 2;
    public float scrollSpeed = 0.5f;
    public float waitTime = 1;

    [NotCopied]
    List<SpriteRenderer> rend = [];

    [NotCopied]
    SpriteRenderer? spriteRend;

    [NotCopied]
    float start_a;

    [NotCopied]
    public bool TwinkleSwitchOn,
        TwinkleSwitchOff;

    protected override void OnStart()
    {
        rend = GetAllInChildren<SpriteRenderer>(includeInactive: true);
        spriteRend = Get<SpriteRenderer>();
        start_a = spriteRend?.Color.A ?? 0;
        // The starting alpha decides which half of the twinkle comes first. Between 0.4 and 0.6
        // neither flag is set here; without a sprite the alpha counts as 0, so the off state is
        // chosen.
        if (start_a > 0.6f)
            (TwinkleSwitchOn, TwinkleSwitchOff) = (true, false);
        else if (start_a < 0.4f)
            (TwinkleSwitchOn, TwinkleSwitchOff) = (false, true);
    }

    protected override void OnUpdate()
    {
        if (ColorLerp)
            ColorChange();
        if (ColorScroll)
            ColorScrollAnim();
        if (TwinkleSwitch)
            StartRoutine(TwinkleCoroutine());
    }

    public void ColorChange()
    {
        // Here lerpSpeed is the seconds each way: with 2, the time runs 0 to 2 and back, and at 3
        // s it is 1, which gives the halfway colour.
        var p = Maths.PingPong(Time.Now, lerpSpeed);
        rend.ForEach(sprite => sprite.Color = Color.Lerp(startColor, endColor, p / lerpSpeed));
    }

    public void ColorScrollAnim() =>
        rend.ForEach(sprite => sprite.OwnMaterial.TextureOffset = new Vector2(Time.Now * scrollSpeed, 0));

    /// <summary>
    /// Here lerpSpeed is a fraction of the way and not a time: 0.25 gives a quarter of the way to
    /// endColor, and 1 or more gives endColor at once. TwinkleOff does the same towards startColor.
    /// </summary>
    public void TwinkleOn()
    {
        if (spriteRend is not null)
            spriteRend.Color = Color.Lerp(startColor, endColor, Maths.Clamp01(lerpSpeed));
    }

    public void TwinkleOff()
    {
        if (spriteRend is not null)
            spriteRend.Color = Color.Lerp(endColor, startColor, Maths.Clamp01(lerpSpeed));
    }

    public IEnumerator TwinkleCoroutine()
    {
        if (TwinkleSwitchOn)
        {
            TwinkleOff();
            yield return Wait.Seconds(waitTime);
            (TwinkleSwitchOn, TwinkleSwitchOff) = (false, true);
        }
        // A plain second check and not an else: a run that began in the on state has just set this
        // flag, so it goes on to the second half. Taken alone, such a run lasts two waits, while
        // one that began in the off state lasts one; both end in the on state.
        if (TwinkleSwitchOff)
        {
            TwinkleOn();
            yield return Wait.Seconds(waitTime);
            (TwinkleSwitchOn, TwinkleSwitchOff) = (true, false);
        }
    }
}

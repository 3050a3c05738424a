using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>One lighting of the arena: the court's own lights and the lights that each side's duellists bring.</summary>
public sealed class LightConfig
{
    public string ConfigName = "";
    public SceneObject? BaseLightSet;
    public SceneObject? OCharLightSet;
    public SceneObject? DCharLightSet;
}

/// <summary>Keeps one of the arena's light configurations switched on: the one that <see cref="CurrentConfig"/> names.</summary>
public sealed class QVALightConfigSwitcher : Singleton<QVALightConfigSwitcher>
{
    public float CharLightIntensity = 30;

    /// <summary>Set by the scene or a timeline.</summary>
    public int CurrentConfig;

    public List<LightConfig> LightConfigs = [];

    [NotCopied]
    int prevConfig = -1;

    [field: NotCopied]
    public LightConfig? ActiveConfig { get; private set; }

    const int KeptLayers = (1 << CourtLayers.Ball) | (1 << CourtLayers.Hand) | (1 << CourtLayers.Rim);

    public static List<SceneObject> AttachActors =>
        CinemaTLController.InstanceOrNull is not null ? CinemaTLController.Instance.CurrentTLActors : [];

    protected override void OnUpdate()
    {
        if (SessionManager.InstanceOrNull?.IsReady() != true || CurrentConfig == prevConfig)
            return;
        if (CurrentConfig < 0 || CurrentConfig >= LightConfigs.Count)
            return;
        ActiveConfig = LightConfigs[CurrentConfig];
        foreach (var (index, config) in LightConfigs.Index())
        {
            config.BaseLightSet?.SetActive(index == CurrentConfig);
            config.OCharLightSet?.SetActive(false);
            config.DCharLightSet?.SetActive(false);
        }
        prevConfig = CurrentConfig;
    }

    /// <summary>Lights the actors of the current timeline and puts them on the duel's layers.</summary>
    public void AttachLightsToFocusActors()
    {
        var team = CinemaTLController.InstanceOrNull is not null
            ? CinemaTLController.Instance.CurrentTeam
            : PlayerType.User;
        foreach (var actor in AttachActors)
        {
            if (actor.Get<CharacterModelScript>() is not { } model)
                continue;
            actor.GetOrAdd<QVALightAttacher>().AttachLightObject(true);
            // The ball in a hand, the hands' colliders and the rim keep the layers that their collisions go by.
            actor.ChangeLayer(model.player?.Type == team ? CourtLayers.Offense1v1 : CourtLayers.Defense1v1, KeptLayers);
        }
    }

    public void RemoveLightsFromFocusActors()
    {
        foreach (var actor in AttachActors)
            actor.Get<QVALightAttacher>()?.AttachLightObject(false);
    }
}

/// <summary>A character's own light set, which stands at his feet, faces the camera and fades in and out.</summary>
public sealed class QVALightAttacher : Component
{
    [NotCopied]
    public SceneObject? LightObject;

    [NotCopied]
    List<Light> lights = [];

    [NotCopied]
    CharacterModelScript? attachCharacter;

    public IReadOnlyList<Light> Lights => lights;

    protected override void OnStart() => attachCharacter = Get<CharacterModelScript>();

    public void AttachLightObject(bool attach)
    {
        if (!attach)
        {
            FadeLight(fadeIn: false, destroyAfter: true);
            return;
        }
        if (
            QVALightConfigSwitcher.InstanceOrNull is null
            || QVALightConfigSwitcher.Instance.ActiveConfig is not { } config
        )
            return;
        attachCharacter ??= Get<CharacterModelScript>();
        var template =
            attachCharacter?.player?.Type == PlayerType.Opponent ? config.DCharLightSet : config.OCharLightSet;
        if (template is null)
            return;
        LightObject = template.Instantiate(QVALightConfigSwitcher.Instance.Transform);
        lights = LightObject.GetAllInChildren<Light>(includeInactive: true);
        lights.ForEach(light => light.Intensity = 0);
        LightObject.SetActive(true);
        FadeLight(fadeIn: true, destroyAfter: false);
    }

    public void FadeLight(bool fadeIn, bool destroyAfter)
    {
        var full = QVALightConfigSwitcher.InstanceOrNull is not null
            ? QVALightConfigSwitcher.Instance.CharLightIntensity
            : 30;
        CourtTween.Run(
            this,
            1,
            Ease.Linear,
            t => FadeLightIntensity(fadeIn ? full * t : full * (1 - t)),
            destroyAfter ? DestroyAfterFade : null
        );
    }

    public void FadeLightIntensity(float intensity) => lights.ForEach(light => light.Intensity = intensity);

    public void DestroyAfterFade()
    {
        if (LightObject.Exists())
            LightObject.Destroy();
    }

    // After the frame's animation, so that the lights keep up with a running player.
    protected override void OnLateUpdate()
    {
        if (attachCharacter?.Pelvis is not { } pelvis || !LightObject.Exists())
            return;
        LightObject.Transform.Position = pelvis.Position with { Y = 0 };
        if (BattleWorldController.InstanceOrNull is { } battleWorld)
            LightObject.Transform.LookAt(battleWorld.BattleCamera.Transform.Position);
    }
}

/// <summary>
/// Tints the whole picture of its camera with a colour filter, and fades the tint. White leaves the picture as it is, a
/// colour lets through only its own share of each channel, and black leaves nothing.
/// </summary>
public sealed class QVAColorShifter : Component
{
    public Color fadingColor = Color.White;

    /// <summary>Key-pad 7 and 8 fade to and from black, for developers only.</summary>
    public static bool DeveloperKeys => HBSettings.DebugDisplayControllers;

    public void FadeColor(bool fadeIn, Color color, float time) =>
        CourtTween.Run(
            this,
            time,
            Ease.InCubic,
            t => UpdateColor(fadeIn ? Color.Lerp(Color.White, color, t) : Color.Lerp(color, Color.White, t))
        );

    public void UpdateColor(Color color) => fadingColor = color;

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (!DeveloperKeys)
            return;
        if (Input.WasPressed(Key.Keypad7))
            FadeColor(true, Color.Black, 0.5f);
        else if (Input.WasPressed(Key.Keypad8))
            FadeColor(false, Color.Black, 0.5f);
    }

    protected override void OnLateUpdate() => Apply();

    /// <summary>The picture is multiplied by the colour, channel by channel: a colour filter, which the court's overlay
    /// takes over while it is on.</summary>
    void Apply()
    {
        if (Get<Camera>() is not { } camera || (camera.Get<ScreenOverlay>() is { Enabled: true }))
            return;
        camera.Tint = fadingColor == Color.White ? default : fadingColor with { A = 1 };
    }
}

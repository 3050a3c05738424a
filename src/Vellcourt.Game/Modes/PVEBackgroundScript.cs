using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// A background dressed for a fight card or the running feud: its two main colours and two accents, light and dark
/// gradients drawn from them, and the event's own art for the logo and the two edges.
/// </summary>
public sealed class PVEBackgroundScript : Component
{
    public const string skylinesResourcePath = "UI/Skylines/";

    /// <summary>How much the gradients lighten and darken their own colours.</summary>
    const float LightLift = 0.666f;
    const float DarkDrop = -0.72f;

    public Transform topSectionRoot = null!;
    public Transform? bottomSectionRoot;
    public Image? OTALogoImage;
    public Image? OTAEdge1;
    public Image? OTAEdge2;
    public Image? skylineImage;
    public Image? skylineGenericImage;
    public List<SceneObject> BGColor1 = [];
    public List<SceneObject> BGColor2 = [];
    public List<SceneObject> AccentColor1 = [];
    public List<SceneObject> AccentColor2 = [];
    public List<Image> LightGradients = [];
    public List<Image> DarkGradients = [];

    public void PopulateFeudBackground(Transform top, Transform? bottom)
    {
        Dock(top);
        if (FactionFeudFeature.InstanceOrNull?.Manager.curFactionFeud is not { } feud)
            return;
        fightCardColorize(feud.primaryColor1, feud.primaryColor2, feud.secondaryColor1, feud.secondaryColor2);
        LoadArt(OTALogoImage, feud.battleHubOTAArt ?? "");
        LoadArt(OTAEdge1, feud.backgroundOTAArt ?? "");
        LoadArt(OTAEdge2, feud.backgroundOTAArt ?? "");
    }

    public void PopulateBitzBackground(Transform top, Transform? bottom, FightCard card, SceneObject? mapNodeTemplate)
    {
        Dock(top);
        var data = card.Data;
        fightCardColorize(data.PrimaryColor_1, data.PrimaryColor_2, data.SecondaryColor_1, data.SecondaryColor_2);
        if (string.IsNullOrEmpty(data.BattleHubImageOTA))
            OTALogoImage?.SceneObject.SetActive(false);
        else if (OTALogoImage is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(data.BattleHubImageOTA, OTALogoImage);
    }

    void Dock(Transform top)
    {
        topSectionRoot.SetParent(top);
        topSectionRoot.LocalPosition = Vector3.Zero;
    }

    /// <summary>Loads an event's art into a picture that shows other art, and shows it.</summary>
    void LoadArt(Image? picture, string art)
    {
        if (picture is null || art.Length == 0 || !CheckIfTextureNamesDifferent(art, picture.Sprite?.Name ?? ""))
            return;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(art, picture);
        picture.SceneObject.SetActive(true);
    }

    public void fightCardColorize(Color primary1, Color primary2, Color secondary1, Color secondary2)
    {
        fightCardColorizeArray(BGColor1, primary1);
        fightCardColorizeArray(BGColor2, primary2);
        fightCardColorizeArray(AccentColor1, secondary1);
        fightCardColorizeArray(AccentColor2, secondary2);
        foreach (var image in LightGradients)
            image.Color = HSVColorUtility.ModulateLuminanceByPercent(image.Color, LightLift, alsoModSat: true);
        foreach (var image in DarkGradients)
            image.Color = HSVColorUtility.ModulateLuminanceByPercent(image.Color, DarkDrop, alsoModSat: false);
    }

    public static void fightCardColorizeArray(IEnumerable<SceneObject?> objects, Color color)
    {
        foreach (var target in objects.OfType<SceneObject>())
        {
            if (target.Get<ZVNTextComponent>() is { } text)
                text.Color = color;
            if (target.Get<Image>() is { } image)
                image.Color = color;
        }
    }

    /// <summary>Whether two art names differ over the length of the shorter: a path matches a texture of its last part.</summary>
    public static bool CheckIfTextureNamesDifferent(string a, string b)
    {
        var n = Math.Min(a.Length, b.Length);
        return !a.AsSpan(a.Length - n).SequenceEqual(b.AsSpan(b.Length - n));
    }
}

/// <summary>A quest's information on the map; it sets nothing up of its own.</summary>
public sealed class PVEQuestInfoTileScript : UIScreen
{
    public override void Setup() { }
}

/// <summary>The quest map and its pieces, which hold nothing of their own.</summary>
public sealed class PVEMapScript : Component;

public sealed class PVEMapPath : Component;

public sealed class PVEMapPathGizmo : Component;

public sealed class PVEMapNodeTileScript : Component;

public sealed class PVEMapNodeRewardTileScript : Component;

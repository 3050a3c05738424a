using Vellcourt.Core;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>The rules of versus tournaments: how fame, league tiers and prizes work, with the tier pictures.</summary>
public sealed class PVPTournamentRulesScript : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_pvp_tournament_rules";
    static readonly string[] BeltPictures = ["PVPLeague_03", "PVPLeague_06", "PVPLeague_07"];

    public Image[] beltImages = [];

    public override void Setup()
    {
        for (var i = 0; i < beltImages.Length && i < BeltPictures.Length; i++)
        {
            var path = ODLMiscDataManager.Instance.GetODLPath(BeltPictures[i]);
            beltImages[i].SceneObject.SetActive(path.Length > 0);
            if (path.Length > 0)
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, beltImages[i], fadeInTime: 0.25f);
        }
        base.Setup();
        SetTitle(ZVNLocalization.Get("!!PVP_TOURNAMENT_RULES"), asWarning: false, forceUpperCasing: true);
    }
}

/// <summary>The ranking of a tournament's top players; nothing fills it yet.</summary>
public sealed class PVPTopPlayerRankingController : Singleton<PVPTopPlayerRankingController>
{
    public UITweenController? showTween;
    public UITweenController? hideTween;
    public Vellcourt.Engine.SceneObject? tileTemplate;
    public Vellcourt.Engine.Transform? tileGrid;

    public void Populate() { }
}

/// <summary>The tab groups of the versus screens: a name with no members of its own.</summary>
public sealed class PVPTabGroups;

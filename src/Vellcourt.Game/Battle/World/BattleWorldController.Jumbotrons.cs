/*
 * Switches the court between a high and a low screen model, fills the screens with canvases and
 * puts the two teams' logos on projector quads. Spawning collects its canvases in a shared list
 * that the canvas visibility methods walk, so these do nothing until it has run. For the logos,
 * setup requests one texture per side, and the load's callback hands it to the projectors whose
 * names match that side. Projector then draws its quad only if the material has a picture, and
 * UVScroll slides it.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The big screens over the court, their canvases, and the teams' logos that the projectors throw.</summary>
public sealed partial class BattleWorldController
{
    [NotCopied]
    public SceneObject? JumboTronLow,
        JumboTronHigh;

    [NotCopied]
    public List<JumbotronCanvases> jumbotronCanvases = [];

    [NotCopied]
    public List<Transform[]> jumbotronCanvasesSpawnPoints = [];

    [NotCopied]
    Image? dummyIm,
        dummyImOpp;

    /// <summary>
    /// Choosing the low model is one-way: the high one is destroyed, so a later call with true
    /// still shows the low one unless JumboTronHigh is assigned again.
    /// </summary>
    public void JumbotronVisibility(bool showHigh)
    {
        if (ZVNLODConfigManager.Entity.isHighRez && showHigh && JumboTronHigh.Exists())
        {
            JumboTronHigh.SetActive(true);
            JumboTronLow?.SetActive(false);
            return;
        }
        JumboTronLow?.SetActive(true);
        if (JumboTronHigh.Exists())
            JumboTronHigh.Destroy();
        JumboTronHigh = null;
    }

    public SceneObject? GetJumbotronCanvases(BattleBackgroundData battleBG) =>
        JumbotronCanvases_Prefabs.FirstOrDefault(template => template.Name == battleBG.JumbotronCanvasPrefab);

    /// <summary>
    /// With three sets, an index of 7 gives the last and -1 the first. The empty list is answered
    /// beforehand because Math.Clamp throws when its maximum, here -1, is below its minimum.
    /// </summary>
    public Transform[] GetJumbotronSpawnPoints(BattleBackgroundData battleBG) =>
        jumbotronCanvasesSpawnPoints.Count == 0
            ? []
            : jumbotronCanvasesSpawnPoints[
                Math.Clamp(battleBG.JumbotronSpawnPoints, 0, jumbotronCanvasesSpawnPoints.Count - 1)
            ];

    public List<JumbotronCanvases> SpawnJumbotronCanvases(BattleBackgroundData battleBG)
    {
        var template = GetJumbotronCanvases(battleBG);
        foreach (var anchor in GetJumbotronSpawnPoints(battleBG))
        {
            // Anchors are emptied even when no template matches the background's prefab name,
            // which leaves them bare.
            anchor.DestroyAllChildren();
            if (template?.Instantiate(anchor).Get<JumbotronCanvases>() is { } canvases)
                jumbotronCanvases.Add(canvases);
        }
        return jumbotronCanvases;
    }

    public void JumbotronCanvasVisibilityStartObjects(bool hide) =>
        jumbotronCanvases.ForEach(canvases => canvases.HideStartObjects(hide));

    public void JumbotronCanvasVisibility(bool enable) =>
        jumbotronCanvases.ForEach(canvases => canvases.HideLineupPanels(enable));

    public IEnumerator DelaySwitchJumbotron()
    {
        yield return Wait.Seconds(1);
        JumbotronVisibility(false);
        yield return Wait.Seconds(1);
        JumbotronCanvasVisibility(false);
    }

    /// <summary>
    /// Ends with the same models as JumbotronVisibility(false), but leaves the canvases as they
    /// are.
    /// </summary>
    public IEnumerator DelaySwitchPVPJumbotron()
    {
        yield return Wait.Seconds(2);
        JumboTronLow?.SetActive(true);
        if (JumboTronHigh.Exists())
            JumboTronHigh.Destroy();
        JumboTronHigh = null;
    }

    /// <summary>Each team's logo, on its own colour, for the projectors of its side.</summary>
    public void SetupJumbotronProjectorTeamImg()
    {
        dummyIm ??= HiddenImage("PVPJumbotronTextureODL");
        dummyImOpp ??= HiddenImage("PVPJumbotronTextureODL_Opp");
        foreach (var (side, image) in new[] { (0, dummyIm), (1, dummyImOpp) })
        {
            // A side without team data is skipped, and without a running game both are.
            if (BattleGame?.GetTeamData(side) is not { } team)
                continue;
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                team.GetMainLogoOnTeamColor(),
                image,
                AssignTeamTextureODLToProjector,
                retryOnError: false,
                callbackParam: Json.TextOf(side),
                fadeInTime: 0.25f,
                checkIfLoadedFirst: true,
                useODLPooler: true
            );
        }
    }

    /// <summary>
    /// The side comes back as the text sent with the request, so it is compared with "0" and "1",
    /// not with numbers.
    /// </summary>
    public void AssignTeamTextureODLToProjector(string path, Texture? texture, object? side)
    {
        if (BattleBGObject is null)
            return;
        foreach (var projector in BattleBGObject.GetAllInChildren<Projector>(includeInactive: true))
        {
            // Each projector gets its own copy, so a logo set here does not land on others sharing
            // the material.
            var material = projector.material = projector.material?.Copy();
            var name = projector.SceneObject.Name;
            // A name containing "B_L" takes side 1, for example; one with none of the four marks
            // takes no logo, though its scroll is still switched on below.
            var wanted =
                (name.Contains("A_L") || name.Contains("B_R")) ? "0"
                : (name.Contains("A_R") || name.Contains("B_L")) ? "1"
                : null;
            if (material is not null && wanted is not null && Equals(side, wanted))
            {
                material.SetTexture(Material.TextureProperty, texture);
                // Show reads the material's texture, so it has to follow SetTexture.
                projector.Show();
            }
            if (projector.Get<UVScroll>() is { } scroll)
                scroll.Enabled = true;
        }
    }

    Image HiddenImage(string name)
    {
        // An image lives on a canvas rect, even one that is never drawn.
        var holder = Engine.Ui.LayoutRect.Create(name, Transform).SceneObject;
        holder.SetActive(false);
        return holder.Add<Image>();
    }
}

/// <summary>
/// Throws a picture onto the floor or the stands: a flat quad whose material takes a team's logo. It costs no draw
/// until it has a picture.
/// </summary>
public sealed class Projector : Component
{
    protected override void OnStart() => Show();

    /// <summary>Draws the quad only while its material holds a picture.</summary>
    public void Show()
    {
        // A texture one pixel wide counts as no picture.
        if (Get<Renderer>() is { } renderer)
            renderer.Enabled = renderer.Materials.FirstOrDefault()?.Texture is { Width: > 1 };
    }

    /// <summary>
    /// Setting replaces the renderer's whole material list with this one; null is ignored.
    /// </summary>
    public Material? material
    {
        get => Get<Renderer>()?.Materials.FirstOrDefault();
        set
        {
            if (Get<Renderer>() is { } renderer && value is not null)
                renderer.Materials = [value];
        }
    }
}

/// <summary>Slides the texture of its renderer, for screens and projected logos that scroll.</summary>
public sealed class UVScroll : Component
{
    /// <summary>
    /// Offset per second: at 0.05 it grows by 1 in 20 seconds, whatever the frame rate.
    /// </summary>
    public Vector2 speed = new(0.05f, 0);

    protected override void OnUpdate()
    {
        if (Get<Renderer>() is { } renderer)
            renderer.OwnMaterial.TextureOffset += speed * Time.Delta;
    }
}

/*
 * Gives named access to an arena row's numbered name and image columns, and switches the cameras
 * and props of a background fought in waves. The wave model starts with only the first wave's
 * cameras left on; its callers then pass zero-based wave indexes to start a wave, end the one
 * before and show or hide props. Cameras and props are switched by separate methods, so neither
 * follows the other.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Battle;

/// <summary>What other screens read of an arena's row.</summary>
public static class SportsBattleBackgroundDataExtensions
{
    public static string GetArenaName(this BattleBackgroundData data) => data.Name;

    public static string GetArenaImageODL(this BattleBackgroundData data) => data.Image;

    public static string GetCityName(this BattleBackgroundData data) => data.Name2;

    public static string GetCityIconODL(this BattleBackgroundData data) => data.Image2;

    public static string GetFormationCourtImageODL(this BattleBackgroundData data) => data.Image3;

    public static string GetRecruitBGTeamTextureODL(this BattleBackgroundData data) => data.Image4;
}

/// <summary>One wave of a background built in waves: where its cameras stand and where its props come in.</summary>
public sealed class CameraWaveSpawnPoints
{
    public Transform[] CameraSpawnPoints = [];
    public SceneObject? WaveSpawnPoint;
}

/// <summary>A background model with cameras and props for each wave of a fight in waves.</summary>
public sealed class ATLBattleBGModel : Component
{
    public CameraWaveSpawnPoints[] WavePoints = [];
    public Color characterTintColor = Color.White;

    [NotCopied]
    public List<Engine.Graphics.MeshRenderer> BGMeshes = [];

    /// <summary>
    /// Wave 0 is skipped, so its cameras keep their authored state without a WaveStart call.
    /// </summary>
    protected override void OnCreate()
    {
        BGMeshes = GetAllInChildren<Engine.Graphics.MeshRenderer>(includeInactive: true);
        foreach (var wave in WavePoints.Skip(1))
            Array.ForEach(wave.CameraSpawnPoints, point => point.SceneObject.SetActive(false));
    }

    public void WaveStart(int wave)
    {
        if (WavePoints.ElementAtOrDefault(wave) is { } points)
            Array.ForEach(points.CameraSpawnPoints, point => point.SceneObject.SetActive(true));
    }

    /// <summary>
    /// Takes the index of the wave now beginning, not of the one ending: 2 switches off the cameras
    /// of wave 1, and 0 does nothing.
    /// </summary>
    public void PrevWaveEnd(int wave)
    {
        if (wave >= 1 && WavePoints.ElementAtOrDefault(wave - 1) is { } points)
            Array.ForEach(points.CameraSpawnPoints, point => point.SceneObject.SetActive(false));
    }

    public SceneObject? GetWaveSpawnPoint(int wave) => WavePoints.ElementAtOrDefault(wave)?.WaveSpawnPoint;

    public Transform[]? GetCameraPositionObjects(int wave) => WavePoints.ElementAtOrDefault(wave)?.CameraSpawnPoints;

    /// <summary>
    /// Also switches the current wave's props on; an index outside the array hides the props of
    /// every wave.
    /// </summary>
    public void HideInactiveWaves(int currentWave)
    {
        foreach (var (index, wave) in WavePoints.Index())
        {
            if (wave.WaveSpawnPoint is { } props)
                ShowChildren(props, index == currentWave);
        }
    }

    public void ShowComingWaveProps(int currentWave)
    {
        if (GetWaveSpawnPoint(currentWave) is { } props)
            ShowChildren(props, true);
    }

    /// <summary>
    /// Sets the object and each descendant one by one, so showing also turns on children that were
    /// authored inactive. The model's own object is skipped, so a spawn point set to the model
    /// itself cannot switch the whole background off.
    /// </summary>
    public void ShowChildren(SceneObject go, bool show)
    {
        foreach (var member in go.SelfAndDescendants(includeInactive: true).ToList())
        {
            if (member != SceneObject)
                member.SetActive(show);
        }
    }
}

/// <summary>The bar of the battle interface that fills towards a turn-over.</summary>
public sealed class QVATurnOverBar : ProgressBarTile
{
    public void Initialize() => UpdateDisplay(0);
}

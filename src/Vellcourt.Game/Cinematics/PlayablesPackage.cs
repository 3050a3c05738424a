using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Vellcourt.Cinematics;

/// <summary>
/// A loaded play: its root, every timeline player below it in hierarchy order (inactive ones too), and the marker
/// receiver of each, in the same order. It holds references only; the owner of the instance destroys it.
/// </summary>
public abstract class PlayablesPackageBase
{
    public SceneObject? packageRoot;
    public List<TimelinePlayer> timelinePlayers = [];
    public List<TimelineMarkerReceiver> timelineMarkerReceivers = [];

    /// <summary>Subscribes the callback on every receiver, once each.</summary>
    public void AddTimelineMarkerReceivedCallback(Action<TimelineMarker> callback)
    {
        foreach (var receiver in timelineMarkerReceivers)
        {
            receiver.onTimelineMarkerEvent -= callback;
            receiver.onTimelineMarkerEvent += callback;
        }
    }

    /// <summary>Subscribes the callback on the stop of every timeline player, once each.</summary>
    public void AddStoppedCallback(Action<TimelinePlayer> callback)
    {
        foreach (var player in timelinePlayers.Where(ReportsStop))
        {
            player.Stopped.Remove(callback);
            player.Stopped.Add(callback);
        }
    }

    protected virtual bool ReportsStop(TimelinePlayer player) => true;

    protected void Collect(SceneObject root)
    {
        packageRoot = root;
        timelinePlayers =
        [
            .. root.SelfAndDescendants().Select(member => member.Get<TimelinePlayer>()).OfType<TimelinePlayer>(),
        ];
    }

    protected static TimelineMarkerReceiver ReceiverOf(TimelinePlayer player) =>
        player.SceneObject.Get<TimelineMarkerReceiver>() ?? player.SceneObject.Add<TimelineMarkerReceiver>();
}

/// <summary>A play loaded outside the match, for the landing, recruit and grab-bag scenes.</summary>
public sealed class PlayablesPackage : PlayablesPackageBase
{
    public void Initialize(SceneObject root, Timeline? fallback)
    {
        Collect(root);
        foreach (var player in timelinePlayers.Where(player => player.Timeline is null))
        {
            Log.Error($"EEEEEE : {player.SceneObject.Name} has no timeline asset");
            if (fallback is not null)
                player.Timeline = fallback;
        }
        root.SetActive(true);
        foreach (var player in timelinePlayers)
        {
            player.SceneObject.SetActive(false);
            timelineMarkerReceivers.Add(ReceiverOf(player));
        }
        CastProps(root);
        if (TLPackageODBManager.InstanceOrNull is { } tlPackageODBManager)
        {
            AddTimelineMarkerReceivedCallback(tlPackageODBManager.OnTimelineMarkerReceived);
            AddStoppedCallback(tlPackageODBManager.OnTimelinePlayerStopped);
        }
    }

    /// <summary>
    /// The things a package brings along act the tracks of their names, and the cameras that name them follow and watch
    /// them ("Bag_Off_v1^Bag_Follow^Bag_LookAt"); the scene still casts everything else.
    /// </summary>
    void CastProps(SceneObject root)
    {
        List<SceneObject> props =
        [
            .. root
                .Transform.Children.Select(child => child.SceneObject)
                .Where(child => child.Get<TimelinePlayer>() is null),
        ];
        if (props.Count == 0)
            return;
        foreach (var player in timelinePlayers)
        {
            foreach (var track in player.Tracks)
            {
                if (player.BindingOf(track) is null && props.Find(prop => prop.Name == track.Name) is { } acting)
                    player.Bind(track, acting);
            }
            foreach (var camera in player.SceneObject.GetAllInChildren<VirtualCamera>(includeInactive: true))
            {
                foreach (var part in camera.SceneObject.Name.Split('^'))
                {
                    if (
                        props.Find(prop => part.StartsWith(prop.Name + "_", StringComparison.Ordinal)) is not { } filmed
                    )
                        continue;
                    if (part.EndsWith("_Follow", StringComparison.Ordinal))
                        camera.Follow = filmed.Transform;
                    else if (part.EndsWith("_LookAt", StringComparison.Ordinal))
                        camera.LookAt = filmed.Transform;
                }
            }
        }
    }
}

/// <summary>The bundle of a play outside the match: "odb/tlpackages/" and the package's name in lower case.</summary>
public class TLPackageBundle(string packageName, ODBPackageType packageType = ODBPackageType.GENERIC_ANIM)
    : PackageBundle(packageName, packageType);

/// <summary>The bundle of a play of the match, with its instance and the timeline that stands in for a missing one.</summary>
public sealed class ResultPackageBundle(string packageName, ODBPackageType packageType = ODBPackageType.GENERIC_ANIM)
    : PackageBundle(packageName, packageType)
{
    public SceneObject? tlObject;
    public Timeline? manualLoadedPlayable;
}

public static class CinemaTLControllerExtensions
{
    /// <summary>Moves a tree to a layer, except the objects already on a layer of the excluded mask; their children still move.</summary>
    public static void ChangeLayer(this SceneObject root, int layer, int excludedLayerMask)
    {
        foreach (var member in root.SelfAndDescendants())
        {
            if ((excludedLayerMask & (1 << member.Layer)) == 0)
                member.Layer = layer;
        }
    }
}

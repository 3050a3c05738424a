using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Vellcourt.Battle;

public sealed partial class CinemaTLController
{
    /// <summary>A play of the match, owned by the director.</summary>
    public sealed class PlayablesPackage : PlayablesPackageBase
    {
        public void Initialize(SceneObject root, Timeline? fallback)
        {
            Collect(root);
            foreach (var player in timelinePlayers.Where(player => player.Timeline is null))
            {
                if (fallback is not null)
                {
                    player.Timeline = fallback;
                    Log.Warning($"EEEEEE : {player.SceneObject.Name} was given the package's fallback timeline");
                }
                else
                    Log.Error($"EEEEEE : {player.SceneObject.Name} is missing its timeline asset");
            }
            root.SetActive(true);
            foreach (var player in timelinePlayers)
            {
                player.SceneObject.SetActive(false);
                // A basic play holds its end until the match moves on, its players going on in the loops they end in:
                // at the buzzer the match shows the points and the score over it for two seconds before the game's
                // closing play.
                if (player.SceneObject.Name.Contains("Basic", StringComparison.Ordinal))
                    player.AtEnd = TimelineEnd.Linger;
                foreach (var camera in player.SceneObject.GetAllInChildren<VirtualCamera>(includeInactive: true))
                    camera.Far = 100;
                timelineMarkerReceivers.Add(ReceiverOf(player));
            }
        }

        protected override bool ReportsStop(TimelinePlayer player) =>
            !player.SceneObject.Name.EndsWith("_Base", StringComparison.Ordinal);
    }
}

/*
 * Plays a match with a check hung on the pilot's EachFrame, because the lights come and go within
 * a shot and are gone when the match call returns. The check writes what it finds wrong into a
 * list, and the assertions after the match read that list along with the flag that says lights
 * were seen at all.
 */
using System.Numerics;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using ZVNCore;

namespace Journeys;

/// <summary>The pair of a shot stand in their sides' lights while it plays, and the court around them dims.</summary>
public sealed class DuelLightsTests : JourneyFolder
{
    [Fact]
    public void A_shots_pair_stand_in_their_sides_lights_which_go_with_the_result()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame\ntap Play\nwait TapToContinue\ntap TapToContinue");
        var (world, intensity) = (BattleWorldController.Instance, QVALightConfigSwitcher.Instance.CharLightIntensity);
        List<string> seen = [];
        var wasLit = false;
        pilot.EachFrame = () =>
        {
            var lit = Scenes.FindAll<QVALightAttacher>().Where(attacher => attacher.LightObject.Exists()).ToList();
            if (lit.Count == 0)
            {
                // Once lights have been seen, a frame without them must have the camera's tint
                // back at its default. Frames before the first lit shot are not judged.
                if (wasLit && world.BattleCamera.Tint != default)
                    seen.Add($"the court kept its shade {world.BattleCamera.Tint} after the lights had gone");
                return;
            }
            wasLit = true;
            // A pair still fading is skipped: the checks below wait until each attacher has at
            // least one light at the full intensity read before the match.
            if (lit.Any(attacher => attacher.Lights.All(light => light.Intensity < intensity)))
                return;
            // At full light: each side's set on its own player, at his feet, and the court seen through the shade.
            foreach (var attacher in lit)
            {
                var side = attacher.Get<CharacterModelScript>()!.player!.Type;
                var set = side == PlayerType.User ? "UserLights" : "RivalLights";
                if (!attacher.LightObject!.Name.StartsWith(set, StringComparison.Ordinal))
                    seen.Add($"the {side}'s player stands in {attacher.LightObject.Name}");
                // The pelvis position dropped to height zero stands for the feet, and the lights
                // may be up to 0.01 from that point.
                var feet = attacher.Get<CharacterModelScript>()!.Pelvis!.Position with { Y = 0 };
                if (Vector3.Distance(feet, attacher.LightObject.Transform.Position) > 0.01f)
                    seen.Add(
                        $"the lights of the {side}'s player stand {Vector3.Distance(feet, attacher.LightObject.Transform.Position):0.00} m from his feet"
                    );
            }
            if (world.BattleCamera.Tint.A < 1 || world.BattleCamera.Tint.B >= 1)
                seen.Add($"the court is seen through {world.BattleCamera.Tint} under the lights");
        };
        pilot.Do("match best 6");

        // Without this, a match that lit no one would pass, since the list would be empty for want
        // of anything to check.
        Assert.True(wasLit, "no shot lit its pair");
        Assert.Empty(seen);
        Assert.DoesNotContain(Scenes.FindAll<QVALightAttacher>(), attacher => attacher.LightObject.Exists());
    }
}

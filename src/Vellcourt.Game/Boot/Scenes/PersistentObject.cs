using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN;

namespace ZVNCore;

/// <summary>The managers that live from the first scene to the end of the run, or to the next reload.</summary>
public sealed class PersistentObject : Component
{
    public const string TemplatePath = "Managers/Persistent";

    /// <summary>True once the managers have been made: a scene entered later must not start the road again.</summary>
    public static bool PersistentObjectAwake { get; private set; }

    /// <summary>Makes the managers, unless they are there already.</summary>
    public static void Ensure()
    {
        if (!Scenes.Find<PersistentObject>().Exists())
            Templates.Instantiate(TemplatePath, null);
    }

    protected override void OnCreate()
    {
        PersistentObjectAwake = true;
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnDestroy()
    {
        if (!Scenes.FindAll<PersistentObject>().Exists(other => other != this))
            PersistentObjectAwake = false;
    }

    [Template(TemplatePath)]
    static SceneObject Build()
    {
        var root = new SceneObject("PersistentManagers");
        root.Add<PersistentObject>();
        Templates.Instantiate(UiManagersTemplate.Path, root.Transform);
        Templates.Instantiate(ServerTemplate.Path, root.Transform);
        new SceneObject("LoadingManager", root.Transform).Add<LoadingManager>();
        new SceneObject("PlayerInfoScript", root.Transform).Add<PlayerInfoScript>();
        new SceneObject("CurrencyManager", root.Transform).Add<CurrencyManager>();
        new SceneObject("HealingManager", root.Transform).Add<Vellcourt.Characters.HealingManager>();
        new SceneObject("EvoSequenceController", root.Transform).Add<Vellcourt.Characters.EvoSequenceController>();
        new SceneObject("NewSkinsStackManager", root.Transform).Add<Vellcourt.Characters.NewSkinsStackManager>();
        new SceneObject("UserSuspensionManager", root.Transform).Add<UserSuspensionManager>();
        new SceneObject("GrabBagManager", root.Transform).Add<Vellcourt.Economy.GrabBagManager>();
        new SceneObject("OffersManager", root.Transform).Add<Vellcourt.Economy.OffersManager>();
        new SceneObject("ZVNPlatform", root.Transform).Add<ZVNPlatform>();
        new SceneObject("BoostsStackCountManager", root.Transform).Add<Vellcourt.Battle.BoostsStackCountManager>();
        // The game names no placeholder track: home's and the match's play lists start the music, and they could not
        // go on from one track to the next while a placeholder was expected.
        new SceneObject("MusicController", root.Transform).Add(
            new Vellcourt.Battle.QVAMusicController { PlayPlaceHolderMusic = false }
        );
        // Every sound effect plays through it; clip events ask for the court's by index: dribble, whistle, buzzer. A
        // group cleared on the match's board knocks with one of the impacts.
        new SceneObject("SoundPlayer", root.Transform).Add(
            new ZVNSoundPlayer
            {
                ImpactSoundsForRandom =
                [
                    Sounds.Find("board/impact_1"),
                    Sounds.Find("board/impact_2"),
                    Sounds.Find("board/impact_3"),
                ],
                GenericSoundList =
                [
                    Sounds.Find("court/dribble"),
                    Sounds.Find("court/whistle"),
                    Sounds.Find("court/buzzer"),
                ],
            }
        );
        // Prompts of start-up wait for it, as the sign that popups can be shown.
        _ = new SceneObject("PopupCamera", root.Transform);
        return root;
    }
}

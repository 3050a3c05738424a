using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Tutorial;

/// <summary>The moves a coaching figure can be asked for, each followed in its clip list by the idle it settles into.</summary>
public enum actor_anim_trigger
{
    Actor_Idle,
    Actor_Idle_Loop,
    Actor_BasicFingerPoint,
    Actor_BasicFingerPoint_Idle,
    Actor_ClapFistPump,
    Actor_ClapFistPump_Idle,
    Actor_ClapPoint,
    Actor_ClapPoint_Idle,
    Actor_DoubleFistPump,
    Actor_DoubleFistPump_Idle,
    Actor_DoublePoint,
    Actor_DoublePoint_Idle,
    Actor_Embarrassed,
    Actor_Embarrassed_Idle,
    Actor_Fisticuffs,
    Actor_Fisticuffs_Idle,
    Actor_FistSmack1,
    Actor_FistSmack_Idle1,
    Actor_FistSmack2,
    Actor_FistSmack_Idle2,
    Actor_LaughShrug,
    Actor_LaughShrug_Idle,
    Actor_Point3x_Self,
    Actor_Point3x_Self_Idle1,
    Actor_Point3x_Left,
    Actor_Point3x_Left_Idle2,
    Actor_Point3x_Up,
    Actor_Point3x_Up_Idle3,
    Actor_Point3x_Up1,
    Actor_Point3x_Up4,
    Actor_ShrugAndPoint,
    Actor_ShrugAndPoint_Idle,
}

/// <summary>A figure on a lesson's scene, with whichever of its moving parts it carries.</summary>
public sealed class TutorialActor
{
    public SceneObject? obj;

    /// <summary>The template it was made from.</summary>
    public string name;

    public MotionPlayer? animator;
    public WrestlerAnimOffset? offset_script;
    public TutorialActorAnimScript? anim_script;
    public SimpleMirrorAnimation? mirror_script;

    public TutorialActor(SceneObject? obj, string name)
    {
        (this.obj, this.name) = (obj, name);
        if (obj.IfExists() is not { } actor)
            return;
        animator = actor.Get<MotionPlayer>();
        offset_script = actor.Get<WrestlerAnimOffset>();
        anim_script = actor.Get<TutorialActorAnimScript>();
        mirror_script = actor.Get<SimpleMirrorAnimation>();
    }
}

/// <summary>
/// Plays a figure's clips one after another: a trigger picks a clip from the list, and each clip that ends hands over
/// to the one after the trigger's, which then plays again each time it ends. With the game's clock slowed or stopped,
/// it can run its clips on real time instead, by hand.
/// </summary>
public sealed class TutorialActorAnimScript : Component
{
    /// <summary>So close to its end, a clip run by hand jumps to its last pose.</summary>
    public const float LastFrameSeconds = 0.1f;

    public MotionPlayer? source_anim;

    /// <summary>The clip of each trigger, in the triggers' order.</summary>
    public List<string> anim_name_list = [];
    public string current_anim = "";
    public string default_anim = "";
    public bool pause_update;
    public int current_index;
    public bool ignore_time_scale;

    float _timeAtLastFrame;
    float _timeAtCurrentFrame;

    public float deltaTime { get; private set; }

    /// <summary>The clip run by hand, its length and whether it loops.</summary>
    (string Name, float Length, bool Loop)? _currState;

    public bool isPlaying { get; private set; }
    public bool last_frame { get; private set; }

    float _accumTime;

    protected override void OnStart() => _timeAtLastFrame = _timeAtCurrentFrame = Time.RealNow;

    public void TriggerAnim(string trigger)
    {
        if (!EnumNames.TryParse<actor_anim_trigger>(trigger, out var move) || !EnumNames.IsDefined(move))
        {
            Log.Warning("UNKNOWN TUTORIAL ACTOR TRIGGER");
            return;
        }
        if ((int)move >= anim_name_list.Count)
        {
            Log.Warning("UNKNOWN TUTORIAL ACTOR TRIGGER");
            return;
        }
        var clip = anim_name_list[(int)move];
        Log.Warning("TUTORIAL - TriggerAnim is going to set anim to use " + clip);
        current_index = (int)move;
        if (ignore_time_scale)
            PlayAnimation(clip);
        else
        {
            current_anim = clip;
            source_anim?.Play(clip);
        }
    }

    /// <summary>Starts a clip from its beginning, to be run by hand on real time.</summary>
    public void PlayAnimation(string clip)
    {
        _accumTime = 0;
        current_anim = clip;
        _currState = source_anim?.Graph?.Layers.FirstOrDefault()?.Find(clip) is { Motion: MotionClip motion }
            ? (clip, motion.Length, motion.Loop)
            : null;
        if (source_anim is { } player)
        {
            player.Speed = 0;
            player.SetLayerWeight(0, 1);
            player.Play(clip, progress: 0);
        }
        isPlaying = true;
        last_frame = false;
    }

    protected override void OnUpdate()
    {
        _timeAtCurrentFrame = Time.RealNow;
        deltaTime = _timeAtCurrentFrame - _timeAtLastFrame;
        _timeAtLastFrame = _timeAtCurrentFrame;
        if (source_anim is not { } player || pause_update)
            return;
        if (ignore_time_scale)
        {
            if (isPlaying)
                AdvanceByHand(player);
            return;
        }
        if (current_anim.Length == 0 || IsPlaying(player, current_anim) || NextClip() is not { } next)
            return;
        Log.Warning("TUTORIAL - Anim " + current_anim + " is done, now we play " + next);
        player.Play(next);
        current_anim = next;
    }

    void AdvanceByHand(MotionPlayer player)
    {
        if (_currState is not { } clip)
        {
            isPlaying = false;
            return;
        }
        _accumTime += deltaTime;
        if (clip.Length - _accumTime < LastFrameSeconds && !last_frame)
        {
            player.Play(clip.Name, progress: 1);
            last_frame = true;
            return;
        }
        player.Play(clip.Name, progress: clip.Length > 0 ? _accumTime / clip.Length : 1);
        if (_accumTime < clip.Length)
            return;
        if (clip.Loop)
        {
            _accumTime = 0;
            return;
        }
        isPlaying = false;
        if (NextClip() is not { } next)
            return;
        Log.Warning("TUTORIAL - On Anim Complete " + current_anim + " is done, now we play " + next);
        PlayAnimation(next);
    }

    string? NextClip() => current_index + 1 < anim_name_list.Count ? anim_name_list[current_index + 1] : null;

    /// <summary>Whether the player is still in that clip: a looping clip always is, another until its end.</summary>
    static bool IsPlaying(MotionPlayer player, string clip)
    {
        var state = player.State();
        if (state.Name != clip)
            return false;
        var loops = player.Graph?.Layers.FirstOrDefault()?.Find(clip) is { Motion: MotionClip { Loop: true } };
        return loops || state.Progress < 1;
    }
}

/// <summary>What a lesson's scene of figures is set with: the figures' pictures, its cameras and where they stand.</summary>
public sealed class TutorialActorGroupScript : Component
{
    public List<Image> CharacterTextures = [];
    public List<SceneObject> TutorialCameras = [];
    public SceneObject? ActorSpawnPoint;
}

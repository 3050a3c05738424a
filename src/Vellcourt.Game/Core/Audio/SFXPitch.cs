using Vellcourt.Engine;
using Vellcourt.Engine.Audio;

namespace ZVNCore;

/// <summary>Gives its object's sound the next pitch of a rising sequence, each time it is switched on.</summary>
public sealed class SFXPitch : Component
{
    public int pitch_group;

    protected override void OnEnable()
    {
        if (Get<SoundSource>() is not { } source)
            Log.Warning("WARNING - SFXPitch no audio source");
        else if (ZVNSoundPlayer.InstanceOrNull is { } soundPlayer)
            source.Pitch = soundPlayer.GetSFXPitch(pitch_group);
    }
}

/// <summary>A pitch that rises a step with each use and starts over at its top.</summary>
public sealed class SFXPitchGroup
{
    public string group_name = "";
    public float start_pitch = 1;
    public float pitch = 1;
    public float pitch_max = 3;
    public float pitch_step = 0.1f;

    public void SetOriginal() => start_pitch = pitch;

    public void ResetPitch() => pitch = start_pitch;

    public void IncrementPitch() => pitch += pitch_step;
}

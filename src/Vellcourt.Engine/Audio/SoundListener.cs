namespace Vellcourt.Engine.Audio;

/// <summary>The place from which positioned sounds are heard. Of several, the one enabled last counts.</summary>
public sealed class SoundListener : Component
{
    protected override void OnEnable() => Mixer.Main.Listeners.Add(this);

    protected override void OnDisable() => Mixer.Main.Listeners.Remove(this);
}

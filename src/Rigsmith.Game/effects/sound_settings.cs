using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Effects;

/// <summary>
/// The player's sound settings: the music volume (the music bus's gain), the effects volume (the
/// effects and interface buses' gain) and mute, kept in the settings store and applied to the
/// mixer when the scene starts and at every change. The sound window's buttons call it, and it
/// writes the values into the window's labels.
/// </summary>
public sealed class sound_settings : Behaviour
{
    public const string MusicKey = "MusicVolume", EffectsKey = "EffectsVolume", MuteKey = "Mute";

    public const float DefaultMusic = 0.6f, DefaultEffects = 1f, Step = 0.1f;

    public Text? music_value, effects_value, mute_label;

    protected override void Awake() => Apply();

    public float MusicVolume => Read(MusicKey, DefaultMusic);

    public float EffectsVolume => Read(EffectsKey, DefaultEffects);

    public bool Muted => Runtime.Settings.GetInt(MuteKey, 0) != 0;

    public void MusicUp() => Change(MusicKey, MusicVolume + Step);

    public void MusicDown() => Change(MusicKey, MusicVolume - Step);

    public void EffectsUp() => Change(EffectsKey, EffectsVolume + Step);

    public void EffectsDown() => Change(EffectsKey, EffectsVolume - Step);

    public void ToggleMute()
    {
        Runtime.Settings.SetInt(MuteKey, Muted ? 0 : 1);
        Apply();
    }

    /// <summary>Puts the stored values on the mixer and in the window's labels.</summary>
    public void Apply()
    {
        var audio = Runtime.Audio;
        audio.SetBusVolume(AudioBus.Music, MusicVolume);
        audio.SetBusVolume(AudioBus.Effects, EffectsVolume);
        audio.SetBusVolume(AudioBus.Interface, EffectsVolume);
        audio.Muted = Muted;
        if (music_value is not null) music_value.Content = Percent(MusicVolume);
        if (effects_value is not null) effects_value.Content = Percent(EffectsVolume);
        if (mute_label is not null)
        {
            var table = FindWithTag(GameTags.Localize)?.GetComponent<localise>()?.language;
            int id = Muted ? TextIds.SoundOff : TextIds.SoundOn;
            mute_label.Content = table is not null && id < table.Length ? table[id] : (Muted ? "Sound: off" : "Sound: on");
        }
    }

    private void Change(string key, float value)
    {
        // Whole tenths, so repeated steps land on 0 and 1 exactly.
        Runtime.Settings.SetFloat(key, MathF.Round(Math.Clamp(value, 0, 1) * 10) / 10);
        Apply();
    }

    // A stored value that is out of range or not a number is read as the default.
    private float Read(string key, float fallback)
    {
        float v = Runtime.Settings.GetFloat(key, fallback);
        return float.IsFinite(v) && v >= 0 && v <= 1 ? v : fallback;
    }

    private static string Percent(float v) => $"{MathF.Round(v * 100):0}%";
}

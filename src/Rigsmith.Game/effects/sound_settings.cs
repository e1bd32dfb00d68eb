using Rigsmith.Engine;
using Rigsmith.Game.PlayerSettings;

namespace Rigsmith.Game.Effects;

/// <summary>
/// The player's sound settings: the music volume (the music bus's gain), the effects volume (the
/// effects and interface buses' gain) and mute, kept in the settings store and applied to the
/// mixer when the scene starts and at every change. The settings window shows and steps the
/// values; the steps here serve callers that change them by a tenth.
/// </summary>
public sealed class sound_settings : Behaviour
{
    public const string MusicKey = "MusicVolume", EffectsKey = "EffectsVolume", MuteKey = "Mute";

    public const float DefaultMusic = 0.6f, DefaultEffects = 1f, Step = 0.1f;

    protected override void Awake() => Apply();

    // A stored value that is not one of the settings' tenths (or not a number) reads as the default.
    public float MusicVolume => SettingValues.Float(Runtime, SettingsTable.Music);

    public float EffectsVolume => SettingValues.Float(Runtime, SettingsTable.Effects);

    public bool Muted => SettingValues.On(Runtime, SettingsTable.Mute);

    public void MusicUp() => Change(MusicKey, MusicVolume + Step);

    public void MusicDown() => Change(MusicKey, MusicVolume - Step);

    public void EffectsUp() => Change(EffectsKey, EffectsVolume + Step);

    public void EffectsDown() => Change(EffectsKey, EffectsVolume - Step);

    public void ToggleMute()
    {
        Runtime.Settings.SetInt(MuteKey, Muted ? 0 : 1);
        Apply();
    }

    /// <summary>Puts the stored values on the mixer.</summary>
    public void Apply()
    {
        var audio = Runtime.Audio;
        audio.SetBusVolume(AudioBus.Music, MusicVolume);
        audio.SetBusVolume(AudioBus.Effects, EffectsVolume);
        audio.SetBusVolume(AudioBus.Interface, EffectsVolume);
        audio.Muted = Muted;
    }

    private void Change(string key, float value)
    {
        // Whole tenths, so repeated steps land on 0 and 1 exactly.
        Runtime.Settings.SetFloat(key, MathF.Round(Math.Clamp(value, 0, 1) * 10) / 10);
        Apply();
    }
}

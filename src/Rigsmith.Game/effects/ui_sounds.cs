using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// Clicks when any button of the interface is pressed, on the interface bus. Buttons with sounds
/// of their own (<see cref="loop_sound"/>) are left to them.
/// </summary>
public sealed class ui_sounds : Behaviour
{
    public AudioSource? aud;

    public AudioClip? click;

    public float volume = 0.8f;

    /// <summary>Presses heard since creation.</summary>
    public int clicks;

    protected override void Awake()
    {
        aud ??= GameObject.AddComponent<AudioSource>();
        aud.Bus = AudioBus.Interface;
    }

    protected override void OnEnable() => Runtime.Ui.ButtonPressed += Pressed;

    protected override void OnDisable() => Runtime.Ui.ButtonPressed -= Pressed;

    private void Pressed(Button b)
    {
        if (aud is null || b.GetComponent<loop_sound>() is not null) return;
        clicks++;
        aud.PlayOneShot(click ?? Content.Sounds.MenuClick, volume);
    }
}

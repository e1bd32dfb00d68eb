/*
 * Presses buttons directly through buttonpress and buttonup, without a scene or a mouse. Part
 * makes a bare part whose DriveProbe records what it is told, and Button ties such pieces to an
 * instance of the real template. Sound tests let frames run, because the change from click to hum
 * depends on time.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Buttons;
using Rigsmith.Game.Content;
using Rigsmith.Game.Content.Gui;

namespace Rigsmith.Game.Tests.Buttons;

/// <summary>A finished button pressed, held and let go: what its parts hear and what it sounds.</summary>
public class ButtonPressTests : IDisposable
{
    /// <summary>
    /// Takes the place of a drive: its methods are reached by name, so custom_go and custom must
    /// keep theirs. Custom stays null until it is called.
    /// </summary>
    private sealed class DriveProbe : Behaviour
    {
        public readonly List<int> Codes = new();
        public bool? Custom;
        public void custom_go(int n) => Codes.Add(n);
        public void custom(bool on) => Custom = on;
    }

    private readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    private (GameObject piece, DriveProbe part) Part(string name)
    {
        var part = t.Runtime.CreateObject(name);
        var probe = part.AddComponent<DriveProbe>();
        return (t.Runtime.CreateObject(ObjectNames.Owheel, part), probe);
    }

    private custom_button Button(int[] directs, params GameObject?[] pieces)
    {
        var b = t.Runtime.Instantiate(CustomButtonTemplate.Create()).GetComponent<custom_button>()!;
        b.objs = pieces.ToList();
        // The three lists are matched by index, so an empty piece keeps an empty part in its
        // place.
        b.root_objs = pieces.Select(p => p?.Parent).ToList();
        b.directs = directs;
        return b;
    }

    private static float Seconds(AudioClip c) => c.Length;

    private void Run(float seconds) => t.Frames((int)MathF.Ceiling(seconds * 60));

    [Fact]
    public void A_press_drives_each_part_with_its_code_skipping_empty_entries_and_a_release_stops_them()
    {
        var (a, pa) = Part("a");
        var (c, pc) = Part("c");
        var b = Button([1, -1, -1], a, null, c);

        b.buttonpress();
        b.buttonup();

        Assert.Equal([1, 0], pa.Codes);
        Assert.Equal([-1, 0], pc.Codes);
    }

    [Fact]
    public void Two_buttons_on_one_part_releasing_either_stops_it()
    {
        var (a, pa) = Part("a");
        var first = Button([1], a);
        var second = Button([-1], a);

        first.buttonpress();
        second.buttonpress();
        second.buttonup();

        // The second release sends 0 although the first button is still held; presses are not
        // counted.
        Assert.Equal([1, -1, 0], pa.Codes);
    }

    [Fact]
    public void A_short_press_clicks_on_and_off_and_a_long_one_hums_between()
    {
        var b = Button([1]);
        var aud = b.GetComponent<AudioSource>()!;
        float click = Seconds(Sounds.CustomOn);

        b.buttonpress();
        // Half the click's length is too short for the hum to begin.
        Run(click / 2);
        b.buttonup();
        Run(click * 2);
        Assert.NotSame(Sounds.CustomHum, aud.Clip);              // the hum never started
        Assert.False(aud.IsPlaying);

        b.buttonpress();
        Run(click + 0.1f);
        Assert.Same(Sounds.CustomHum, aud.Clip);
        Assert.True(aud.IsPlaying && aud.Loop);
        Run(2);
        Assert.True(aud.IsPlaying);                              // loops past its own length
        b.buttonup();
        Assert.False(aud.IsPlaying);
        Assert.False(b.can_play_loop);
    }

    [Fact]
    public void In_delete_mode_a_press_gives_the_parts_back_and_the_button_goes()
    {
        var (a, pa) = Part("a");
        var gone = t.Runtime.CreateObject("gone");
        var b = Button([1, 1], a, gone);
        // Destroyed only after the button has taken its parent, as when a part vanishes from a
        // finished button.
        t.Runtime.Destroy(gone);
        b.DeleteMode(true);

        b.buttonpress();

        // Assert.False also fails on null, so this shows that custom was called, and with false.
        Assert.False(pa.Custom);
        Assert.Empty(pa.Codes);
        Assert.False(b.GameObject.Exists);
    }
}

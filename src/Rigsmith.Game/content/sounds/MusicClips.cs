using Rigsmith.Engine;

namespace Rigsmith.Game.Content;

/// <summary>
/// The two music loops, written out note by note; a note that rings over the loop's end is carried
/// round to its start, so the end runs into the start without a seam.
/// </summary>
internal static class MusicClips
{
    private const int Rate = Sounds.Rate;

    private static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    // Chord tones (MIDI numbers), root first.
    private static readonly int[][] CalmChords =
    [
        [53, 57, 60, 64],   // F maj7
        [57, 60, 64, 67],   // A m7
        [50, 57, 60, 65],   // D m7
        [48, 55, 59, 64],   // C maj7
        [46, 53, 57, 62],   // B♭ maj7
        [45, 52, 57, 60],   // A m
        [43, 50, 53, 58],   // G m7
        [48, 53, 55, 60],   // C sus4, leading back to F
    ];

    // A slow tune over the second half: (MIDI note, beats), from the fifth bar on.
    private static readonly (int note, float beats)[] CalmTune =
        [(72, 2), (74, 1), (72, 1), (69, 4), (70, 2), (69, 1), (67, 1), (65, 3), (67, 1), (69, 2), (67, 2), (65, 4)];

    /// <summary>Building: 72 beats a minute over eight bars, soft pads, a slow plucked arpeggio, a low root and, in the
    /// second half, a quiet tune; 26.7 s.</summary>
    public static AudioClip Build()
    {
        const float beat = 60f / 72;
        const int beatsPerChord = 4;
        float bar = beat * beatsPerChord, len = bar * CalmChords.Length;
        var s = new Synth(len, Rate, seed: 61);
        var pad = new Synth(len, Rate);
        var plucks = new Dictionary<int, Synth>();
        for (int c = 0; c < CalmChords.Length; c++)
        {
            float from = c * bar, to = from + bar;
            foreach (int n in CalmChords[c].Skip(1))
            {
                pad.Note(Waveform.Triangle, Hz(n), 0.16f, from, to, attack: 0.8f, release: 0.9f);
                pad.Note(Waveform.Triangle, Hz(n) * 1.004f, 0.12f, from, to, attack: 0.9f, release: 0.9f);
            }
            s.Note(Waveform.Sine, Hz(CalmChords[c][0] - 12), 0.32f, from, to, attack: 0.3f, release: 0.6f);
            // Eighth-note arpeggio up and down the chord, an octave up.
            int[] up = CalmChords[c];
            int[] order = c < 4 ? [0, 1, 2, 3, 2, 1, 2, 3] : [0, 2, 1, 3, 2, 3, 1, 2];
            for (int k = 0; k < beatsPerChord * 2; k++)
            {
                float at = from + k * beat / 2;
                int note = up[order[k]] + 12;
                if (!plucks.TryGetValue(note, out var pluck))
                    plucks[note] = pluck = new Synth(0.7f, Rate).Note(Waveform.Triangle, Hz(note), 0.22f, 0, 0.7f, attack: 0.004f, release: 0.01f)
                        .Note(Waveform.Sine, Hz(note + 12), 0.05f, 0, 0.7f, attack: 0.004f, release: 0.01f).Decay(0.22f, attack: 0.004f);
                s.Mix(pluck, at, wrap: true);
            }
        }
        float tuneAt = 4 * bar;
        foreach (var (note, beats) in CalmTune)
        {
            float end = tuneAt + beats * beat;
            s.Note(Waveform.Sine, Hz(note), 0.12f, tuneAt, end - 0.05f, attack: 0.06f, release: 0.4f);
            s.Note(Waveform.Triangle, Hz(note), 0.05f, tuneAt, end - 0.05f, attack: 0.08f, release: 0.4f);
            tuneAt = end;
        }
        pad.Filter(FilterKind.LowPass, 1400, 0.7f);
        return s.Mix(pad).Normalize(0.6f).ToClip("music_build");
    }

    private static readonly int[] DriveRoots = [45, 45, 41, 43, 41, 43, 45, 45];   // A A F G, F G A A
    private static readonly int[][] DriveChords =
        [[57, 60, 64], [57, 60, 64], [53, 57, 60], [55, 59, 62], [53, 57, 60], [55, 59, 62], [57, 60, 64], [57, 61, 64]];
    private static readonly int[] Lead =
        [69, 72, 74, 76, 74, 72, 69, 67, 69, 72, 76, 79, 76, 74, 72, 74,
         77, 76, 74, 72, 74, 76, 79, 76, 81, 79, 76, 74, 76, 74, 72, 69];

    /// <summary>Driving: 116 beats a minute over eight bars, kick, snare and hats over a pumping bass, offbeat chord
    /// stabs, a lead in two phrases and a snare fill into the loop's start; 16.6 s.</summary>
    public static AudioClip Play()
    {
        const float beat = 60f / 116;
        int beats = DriveRoots.Length * 4;
        float len = beat * beats;
        var s = new Synth(len, Rate, seed: 71);
        var kick = new Synth(0.3f, Rate).Tone(Waveform.Sine, t => 45 + 110 * MathF.Exp(-t * 30), 0.9f).Decay(0.11f);
        var snare = new Synth(0.25f, Rate, seed: 72).Noise(0.5f).Filter(FilterKind.BandPass, 1900, 0.8f).Decay(0.07f)
            .Mix(new Synth(0.25f, Rate).Tone(Waveform.Triangle, _ => 190, 0.4f).Decay(0.05f));
        var hat = new Synth(0.06f, Rate, seed: 73).Noise(0.3f).Filter(FilterKind.HighPass, 7000).Decay(0.015f);
        var bass = new Synth(len, Rate);
        var stabs = new Synth(len, Rate);
        for (int b = 0; b < beats; b++)
        {
            float at = b * beat;
            int chord = b / 4;
            if (b % 2 == 0) s.Mix(kick, at, wrap: true);
            else s.Mix(snare, at, 0.8f, wrap: true);
            if (b >= beats - 2)   // the fill: sixteenths on the snare, rising
                for (int k = 1; k < 4; k++) s.Mix(snare, at + k * beat / 4, 0.35f + 0.1f * k, wrap: true);
            s.Mix(hat, at + beat / 2, 0.7f);
            s.Mix(hat, at, 0.35f);
            for (int e = 0; e < 2; e++)
                bass.Note(Waveform.Saw, Hz(DriveRoots[chord] - 12 * e % 24), 0.3f, at + e * beat / 2, at + (e + 0.8f) * beat / 2, attack: 0.004f, release: 0.04f);
            foreach (int n in DriveChords[chord])
                stabs.Note(Waveform.Square, Hz(n), 0.07f, at + beat / 2, at + beat * 0.8f, attack: 0.004f, release: 0.05f);
        }
        bass.Filter(FilterKind.LowPass, 500, 1.2f);
        stabs.Filter(FilterKind.LowPass, 1800, 0.8f);
        var lead = new Synth(len, Rate);
        for (int k = 0; k < Lead.Length; k++)
        {
            float at = k * beat;
            lead.Note(Waveform.Triangle, Hz(Lead[k]), 0.16f, at, at + beat * 0.9f, attack: 0.01f, release: 0.12f);
            lead.Note(Waveform.Sine, Hz(Lead[k] + 12), 0.04f, at, at + beat * 0.9f, attack: 0.01f, release: 0.12f);
        }
        return s.Mix(bass).Mix(stabs).Mix(lead).Normalize(0.6f).ToClip("music_play");
    }
}

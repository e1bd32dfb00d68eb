using BenchmarkDotNet.Attributes;
using Rigsmith.Engine;

namespace Rigsmith.Bench;

/// <summary>
/// One frame of sound (1/60 s at 44.1 kHz stereo) with 32 playing sources: looping engine notes
/// at changing pitches, one-shots and stereo music, the shape of a busy play scene. Goal: at most
/// 0.1 ms and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    private readonly Mixer mixer = new();
    private readonly float[] block = new float[2 * (Mixer.SampleRate / 60)];
    private readonly List<VoiceId> voices = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        var note = AudioClip.Tone("note", 110, 1f);
        var hit = AudioClip.Tone("hit", 600, 3f, sampleRate: 44100);
        var music = new AudioClip("music", new short[2 * 44100 * 4], 44100, channels: 2);
        for (int i = 0; i < 32; i++)
        {
            var clip = i % 8 == 0 ? music : i % 3 == 0 ? hit : note;
            voices.Add(mixer.Play(clip, (AudioBus)(i % 3), 0.5f, (i % 5 - 2) * 0.3f, 0.8f + i * 0.02f, loop: true));
        }
    }

    [Benchmark]
    public float MixOneFrame()
    {
        // The game moves every engine note's pitch and level each frame.
        frame++;
        for (int i = 0; i < voices.Count; i++)
            mixer.Set(voices[i], 0.4f + 0.1f * ((frame + i) % 3), 0, 0.8f + 0.01f * ((frame + i) % 40), loop: true);
        mixer.Mix(block);
        return block[^1];
    }
}

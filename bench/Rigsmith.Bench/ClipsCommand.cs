/*
 * Gathers clips from two sources, the AudioClip properties of Sounds, read by reflection, and
 * EnemySounds.All(), into one lazy list of functions. Run calls them one at a time, timing each
 * call and passing the clip to Wav for its file bytes. Clips sharing a name overwrite each other's
 * file.
 */
using System.Diagnostics;
using Rigsmith.Engine;
using Rigsmith.Game.Content;

namespace Rigsmith.Bench;

/// <summary>
/// <c>clips DIR</c>: synthesises every game sound, prints how long each took to make, and writes
/// each as DIR/NAME.wav (mono 16-bit) to listen to or look at.
/// </summary>
public static class ClipsCommand
{
    public static int Run(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: clips DIR"); return 2; }
        Directory.CreateDirectory(args[1]);
        var total = Stopwatch.StartNew();
        var names = typeof(Sounds).GetProperties().Where(p => p.PropertyType == typeof(AudioClip));
        // A property getter runs inside the timed call, but an enemy clip is already fetched when
        // its timer starts, so whatever All() spends shows only in the total.
        var clips = names.Select(p => (Func<AudioClip>)(() => (AudioClip)p.GetValue(null)!))
            .Concat(EnemySounds.All().Select(c => (Func<AudioClip>)(() => c)));
        foreach (var make in clips)
        {
            var t = Stopwatch.StartNew();
            var clip = make();
            Console.WriteLine($"{clip.Name,-16} {clip.Length,6:0.000} s  made in {t.Elapsed.TotalMilliseconds,7:0.0} ms");
            File.WriteAllBytes(Path.Combine(args[1], clip.Name + ".wav"), Wav(clip));
        }
        Console.WriteLine($"all clips: {total.Elapsed.TotalMilliseconds:0} ms (writing included)");
        return 0;
    }

    private static byte[] Wav(AudioClip c)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size leaves out its own first 8 bytes: 1,000 samples make 2,000 data bytes and
        // a size of 2,036. Both sizes count two bytes per sample.
        w.Write("RIFF"u8); w.Write(36 + c.Samples.Length * 2); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1);
        w.Write((short)c.Channels); w.Write(c.SampleRate); w.Write(c.SampleRate * c.Channels * 2); w.Write((short)(c.Channels * 2));
        w.Write((short)16); w.Write("data"u8); w.Write(c.Samples.Length * 2);
        foreach (var s in c.Samples) w.Write(s);
        return ms.ToArray();
    }
}

/*
 * Records the runtime's sound to WAV files and checks what ends up on disk. Sound is taken in as
 * frames are stepped, and StopRecording then tells whether a finished file was made. One test
 * reads the bytes back to compare length and loudness per side. The others make the folder or the
 * disk fail, the latter through FullAfter, and check that no recorder or file is left.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Rigsmith.Engine.Tests.Audio;

public class RecordingTests
{
    [Fact]
    public void A_recording_holds_the_frames_game_time_and_a_placed_source_is_heard_from_the_camera()
    {
        using var t = new TestRuntime();
        var cam = t.Runtime.CreateObject("cam");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var right = t.Runtime.CreateObject("right");
        right.Transform.Position = new Vector3(6, 0, 0);
        var s = right.AddComponent<AudioSource>();
        s.Clip = AudioClip.Tone("hum", 200, 2f, gain: 0.5f);
        s.SpatialBlend = 1;
        s.Loop = true;
        var path = Path.Combine(t.Folder, "out", "rec.wav");
        t.Runtime.Audio.StartRecording(path);
        // This frame is recorded before the source plays. With the 59 below it makes up the 60
        // that the length check counts.
        t.Frames();
        s.Play();
        t.Frames(59);
        Assert.False(File.Exists(path));   // only a finished recording takes the name
        Assert.True(t.Runtime.Audio.StopRecording());

        var wav = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The data size stands at byte 40 of the 44-byte header, so it must equal the rest of the
        // file.
        int data = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
        Assert.Equal(wav.Length - 44, data);
        Assert.InRange(data / 4, Mixer.SampleRate - 1, Mixer.SampleRate);   // 60 frames of 1/60 s
        double left = 0, rightSum = 0;
        // One step is one stereo frame: two bytes for the left sample, then two for the right.
        for (int i = 44; i + 3 < wav.Length; i += 4)
        {
            left += Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(i)));
            rightSum += Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(i + 2)));
        }
        Assert.True(rightSum > 3 * left, $"heard from the right: left {left}, right {rightSum}");
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, ".*"));
    }

    [Fact]
    public void A_recording_into_a_folder_that_cannot_be_made_fails_with_a_reason()
    {
        using var t = new TestRuntime();
        var blocker = Path.Combine(t.Folder, "file");
        Directory.CreateDirectory(t.Folder);
        // A plain file now stands where the recording's folder would have to be, so that folder
        // cannot be created.
        File.WriteAllText(blocker, "x");
        Assert.ThrowsAny<IOException>(() => t.Runtime.Audio.StartRecording(Path.Combine(blocker, "rec.wav")));
        Assert.Null(t.Runtime.Audio.Recorder);
    }

    [Fact]
    public void A_full_disk_stops_the_recording_logs_it_and_leaves_no_file()
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.Folder, "rec.wav");
        var r = t.Runtime.Audio.StartRecording(new WavRecorder(path, temp => new FullAfter(temp, 10_000)));
        // Ten frames of 16-bit stereo at 44100 Hz need about 29,400 bytes, well over the 10,000
        // allowed.
        t.Frames(10);
        Assert.NotNull(r.Failure);
        Assert.Contains(t.Runtime.Log.Recent, l => l.text.Contains("sound recording") && l.text.Contains("stopped"));
        Assert.False(t.Runtime.Audio.StopRecording());
        Assert.False(File.Exists(path));
        Assert.Empty(Directory.GetFiles(t.Folder, ".*"));
    }

    /// <summary>A file on a disk with room for <paramref name="room"/> bytes.</summary>
    private sealed class FullAfter(string path, long room) : FileStream(path, FileMode.Create)
    {
        /// <summary>
        /// Refuses the whole call if it would pass the limit, so no part of it is written. Both
        /// overloads check, so the limit holds whichever one the recorder calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Position + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Position + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }
}

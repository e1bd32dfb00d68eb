namespace Rigsmith.Desktop;

/// <summary>
/// Feeds the engine's mix to the sound device through one raylib audio stream. The mix arrives
/// once a frame for the frame's game time; it waits in a short queue and goes to the device as
/// the device empties its buffers. Game time and the device's clock drift apart a little (slow
/// frames, fixed-step runs), so the queue drops its oldest sound when it holds more than a few
/// buffers, and the device hears silence when it runs dry. With no sound device it logs one line
/// and stays silent.
/// </summary>
internal sealed unsafe class RaylibAudio : E.IAudioOutput, IDisposable
{
    /// <summary>Frames per device buffer (raylib keeps two): about 35 ms each.</summary>
    private const int BufferFrames = 1536;

    /// <summary>At most this many frames wait in the queue (about 70 ms).</summary>
    private const int MaxQueuedFrames = 2 * BufferFrames;

    private readonly bool ready;
    private readonly AudioStream stream;
    private readonly short[] queue = new short[2 * (MaxQueuedFrames + 8 * BufferFrames)];
    private readonly short[] chunk = new short[2 * BufferFrames];
    private int queued;   // frames in the queue, from index 0

    public RaylibAudio(E.Log log)
    {
        InitAudioDevice();
        if (IsAudioDeviceReady())
        {
            SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = LoadAudioStream(E.Mixer.SampleRate, 16, 2);
            ready = IsAudioStreamValid(stream);
        }
        if (!ready) { log.Warning("no sound device: the game runs silent"); return; }
        PlayAudioStream(stream);
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (!ready) return;
        int frames = stereo.Length / 2;
        int room = queue.Length / 2 - queued;
        if (frames > room)
        {
            // More than the queue holds at once (a very long frame): keep the newest part.
            stereo = stereo[^(2 * (room > 0 ? room : 0))..];
            frames = stereo.Length / 2;
        }
        for (int i = 0; i < stereo.Length; i++)
            queue[2 * queued + i] = (short)MathF.Round(Math.Clamp(stereo[i], -1f, 1f) * short.MaxValue);
        queued += frames;
        if (queued > MaxQueuedFrames) Drop(queued - MaxQueuedFrames);
        Pump();
    }

    // Hands the device a buffer for each one it has finished, silence-padded when the queue is short.
    private void Pump()
    {
        for (int guard = 0; guard < 2 && IsAudioStreamProcessed(stream); guard++)
        {
            int take = Math.Min(queued, BufferFrames);
            Array.Copy(queue, chunk, 2 * take);
            Array.Clear(chunk, 2 * take, chunk.Length - 2 * take);
            Drop(take);
            fixed (short* p = chunk) UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    private void Drop(int frames)
    {
        frames = Math.Min(frames, queued);
        Array.Copy(queue, 2 * frames, queue, 0, 2 * (queued - frames));
        queued -= frames;
    }

    public void Dispose()
    {
        if (ready)
        {
            StopAudioStream(stream);
            UnloadAudioStream(stream);
        }
        if (IsAudioDeviceReady()) CloseAudioDevice();
    }
}

namespace Rigsmith.Engine;

/// <summary>
/// Where the mixed sound goes: a sound device, or a recording. Once a frame it is handed exactly
/// the frame's stretch of game time as interleaved stereo at <see cref="Mixer.SampleRate"/>,
/// samples -1..1.
/// </summary>
public interface IAudioOutput
{
    void Write(ReadOnlySpan<float> stereo);
}

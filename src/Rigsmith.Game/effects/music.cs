using System.Collections;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// Fades its object's music in: from creation, 20 times, the source gets 0.05 louder and waits a
/// second (the source keeps its volume within 0..1). The player's music volume is the music
/// bus's gain, on top of this.
/// </summary>
public sealed class music : Behaviour
{
    public AudioSource? aud;

    /// <summary>Steps of the fade and their size.</summary>
    public const int Steps = 20;

    public const float Step = 0.05f;

    protected override void Awake()
    {
        aud = GetComponent<AudioSource>();
        StartSequence(startTrack());
    }

    private IEnumerator startTrack()
    {
        for (int i = 0; i < Steps; i++)
        {
            if (aud is not null) aud.Volume += Step;
            yield return Wait.Seconds(1);
        }
    }
}

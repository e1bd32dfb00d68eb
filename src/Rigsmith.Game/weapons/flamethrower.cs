using Rigsmith.Engine;

namespace Rigsmith.Game.Weapons;

/// <summary>
/// Burns what stands in a short, wide beam ahead of the part: while an enemy is the first thing the
/// beam meets the flame plays, and once it has stood there <see cref="timer"/> seconds (counted in
/// 0.1 s steps) it is sent <see cref="mess"/> every frame. Leaving the beam starts the count anew.
/// The sound follows each burst as ignition, a burning loop and extinction.
/// </summary>
public sealed class flamethrower : Behaviour
{
    /// <summary>Radius of the beam, metres.</summary>
    public const float BeamRadius = 1f;

    /// <summary>How far the beam reaches, metres (plus its radius).</summary>
    public const float BeamLength = 6f;

    /// <summary>The step the time in the beam is counted in, seconds.</summary>
    public const float Step = 0.1f;

    /// <summary>Name of the message sent to the burning enemy.</summary>
    public string mess = Msg.Flame;

    /// <summary>Seconds an enemy must stay in the beam before <see cref="mess"/> is sent.</summary>
    public float timer;

    /// <summary>Time gathered towards the next 0.1 s step.</summary>
    public float temp_timer;

    /// <summary>Time in the beam, in 0.1 s steps.</summary>
    public float temp_int_time;

    /// <summary>What the last beam test hit.</summary>
    public RaycastHit hit;

    /// <summary>The flame (the part's own emitter).</summary>
    public ParticleEmitter? emiter;

    /// <summary>True while an enemy is in the beam.</summary>
    public bool looping;

    /// <summary>The part's own source for the flame sounds.</summary>
    public AudioSource? aud;

    /// <summary>0: ignition, 1: burning loop, 2: extinction.</summary>
    public AudioClip?[] sounds = new AudioClip?[3];

    protected override void Awake()
    {
        aud = GetComponent<AudioSource>();
        emiter = GameObject.GetComponentInChildren<ParticleEmitter>();
    }

    protected override void Update()
    {
        bool burning = Runtime.Physics.SphereCast(Transform.Position, BeamRadius, Transform.Forward, out hit, BeamLength)
            && hit.Collider.GameObject.Name == ObjectNames.Goblin;
        if (!burning)
        {
            looping = false;
            temp_timer = 0;
            temp_int_time = 0;
            emiter?.Stop();
            StepSound();
            return;
        }
        if (!looping)
        {
            looping = true;
            StartSound();
        }
        emiter?.Play();
        if (temp_int_time < timer)
        {
            temp_timer += Runtime.Time.DeltaTime;
            if (temp_timer > Step)
            {
                temp_timer = 0;
                temp_int_time += Step;
            }
        }
        // Note: the count is not written to the log each frame, as it would flood it.
        if (temp_int_time >= timer) hit.Collider.GameObject.SendMessage(mess);
        StepSound();
    }

    // The burst's sound: ignition, then the burning loop checked every 0.1 s while the burst
    // lasts, then extinction. PERF: counted down here, as a timed sequence per burst allocates.
    private enum SoundStage { Silent, Igniting, Burning }

    private SoundStage stage;
    private double stageEndsAt;
    private long stageFrame;

    private void StartSound()
    {
        if (stage != SoundStage.Silent) return;   // the last burst's sound goes on
        if (!aud || aud.IsPlaying) return;        // a burst over the last one's extinction stays silent
        aud.Clip = sounds[0];
        aud.Loop = false;
        aud.Play();
        Next(SoundStage.Igniting, sounds[0]?.Length ?? 0f);
    }

    // After this frame's beam test, as a sequence resumes after Update: never in the frame a
    // stage began, then once its time is up.
    private void StepSound()
    {
        if (stage == SoundStage.Silent || Time.FrameCount <= stageFrame || Time.NowPrecise < stageEndsAt - 1e-9) return;
        if (stage == SoundStage.Igniting && aud)
        {
            aud.Clip = sounds[1];
            aud.Loop = true;
        }
        if (!aud)
        {
            stage = SoundStage.Silent;
            return;
        }
        if (looping)
        {
            if (!aud.IsPlaying) aud.Play();
            Next(SoundStage.Burning, Step);
            return;
        }
        aud.Clip = sounds[2];
        aud.Loop = false;
        if (!aud.IsPlaying) aud.Play();
        stage = SoundStage.Silent;
    }

    private void Next(SoundStage next, float seconds)
    {
        stage = next;
        stageEndsAt = Time.NowPrecise + seconds;
        stageFrame = Time.FrameCount;
    }
}

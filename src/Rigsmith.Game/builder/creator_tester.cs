using System.Collections;
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Builder;

/// <summary>
/// The placement test of a preview: 0.1 s after the preview last moved or turned it tells the
/// builder whether anything but an anchor overlapped it, and shows the verdict in its colour.
/// </summary>
public sealed class creator_tester : Behaviour
{
    public static readonly Color Blocked = new(1, 0, 0, 1);

    /// <summary>Seconds a test collects overlaps before its verdict.</summary>
    public const float TestWindow = 0.1f;

    public GameObject? main_constructor;
    public Color col = Color.White;
    public MeshRenderer? rend;
    public bool collided = true;
    public Vector3 old_pos;
    public bool waiting;
    public Quaternion old_rot = new(0, 0, 0, 0);

    [NonSerialized] private Sequence? test;

    protected override void Awake()
    {
        main_constructor = FindWithTag(GameTags.MainCamera);
        rend = GameObject.GetComponentInChildren<MeshRenderer>();
        if (rend is not null) col = rend.Color;
    }

    protected override void Update()
    {
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        if (Vector3.DistanceSquared(pos, old_pos) >= 1e-10f || Quaternion.Dot(rot, old_rot) <= 0.999999f)
        {
            old_pos = pos;
            old_rot = rot;
            Log.Info("newpos");
            collided = false;
            StopSequence(test);
            test = StartSequence(EndTest());
        }
        if (!waiting) return;
        waiting = false;
        if (collided)
        {
            if (rend is not null) rend.Color = Blocked;
            main_constructor?.SendMessage(Msg.CanCreate, false);
        }
        else
        {
            main_constructor?.SendMessage(Msg.CanCreate, true);
            if (rend is not null) rend.Color = col;
        }
    }

    private IEnumerator EndTest()
    {
        yield return Wait.Seconds(TestWindow);
        waiting = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Name != ObjectNames.Joint) collided = true;
    }
}

using Rigsmith.Engine;
using System.Numerics;

namespace Rigsmith.Game.Effects;

/// <summary>A measuring aid for building levels: writes the distance between its children "1" and "2" to the log every frame.</summary>
public sealed class lineika : Behaviour
{
    public GameObject? first, second;

    protected override void Awake()
    {
        first = Transform.Find("1")?.GameObject;
        second = Transform.Find("2")?.GameObject;
    }

    protected override void Update()
    {
        if (first && second) Log.Info(Vector3.Distance(first.Transform.Position, second.Transform.Position).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

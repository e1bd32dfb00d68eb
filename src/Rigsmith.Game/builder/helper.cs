using Rigsmith.Engine;

namespace Rigsmith.Game.Builder;

/// <summary>Forwards a button's click to the builder's mode switch.</summary>
public sealed class helper : Behaviour
{
    public GameObject? cam;

    protected override void Awake() => cam = FindWithTag(GameTags.MainCamera);

    public void ToDestroy() => cam?.SendMessage(Msg.destr);
}

using Rigsmith.Engine;

namespace Rigsmith.Game.Builder;

/// <summary>A palette button: selects its palette entry in the builder.</summary>
public sealed class ButtonPress : Behaviour
{
    public int index;
    public GameObject? cam;

    protected override void Awake() => cam = FindWithTag(GameTags.MainCamera);

    public void SetIndex(int i) => index = i;

    public void OnClick()
    {
        // Clears every press flag of the user interface first (the press began on a panel).
        Transform.Root.GameObject.BroadcastMessage(Msg.Up);
        cam?.SendMessage(Msg.Changeobj, index);
    }
}

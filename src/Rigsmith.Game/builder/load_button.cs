using Rigsmith.Engine;

namespace Rigsmith.Game.Builder;

/// <summary>One entry of the saved-vehicle list: loads or removes the vehicle it names.</summary>
public sealed class load_button : Behaviour
{
    public string target_file = "";
    public GameObject? cam;

    protected override void Awake() => cam = FindWithTag(GameTags.MainCamera);

    public void TakeTarget(string s)
    {
        Log.Info(s);
        target_file = s;
    }

    public void SendLoad() => cam?.SendMessage(Msg.Loading, target_file);

    public void SendRemove()
    {
        cam?.SendMessage(Msg.Remove, target_file);
        Destroy(GameObject);
    }
}

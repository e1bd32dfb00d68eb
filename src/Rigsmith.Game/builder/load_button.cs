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

    /// <summary>The entry's delete button: the builder asks first and calls <see cref="SendRemove"/> on yes.</summary>
    public void AskRemove() => cam?.SendMessage(Msg.AskRemove, this);

    public void SendRemove()
    {
        cam?.SendMessage(Msg.Remove, target_file);
        Destroy(GameObject);
    }
}

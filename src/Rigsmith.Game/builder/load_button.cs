using Rigsmith.Engine;

namespace Rigsmith.Game.Builder;

/// <summary>One entry of the saved-vehicle list: loads or removes the vehicle it names.</summary>
public sealed class load_button : Behaviour
{
    public string target_file = "";

    /// <summary>Set on an entry of the examples list: the id of the example it loads.</summary>
    public string example = "";
    public GameObject? cam;

    protected override void Awake() => cam = FindWithTag(GameTags.MainCamera);

    public void TakeTarget(string s)
    {
        Log.Info(s);
        target_file = s;
    }

    public void SendLoad()
    {
        if (example.Length > 0) cam?.SendMessage(Msg.LoadExample, example);
        else cam?.SendMessage(Msg.Loading, target_file);
    }

    /// <summary>The entry's delete button: the builder asks first and calls <see cref="SendRemove"/> on yes.</summary>
    public void AskRemove() => cam?.SendMessage(Msg.AskRemove, this);

    /// <summary>Asks the builder to delete the vehicle, then removes this entry, unless the
    /// vehicle could not be deleted (a read-only folder, say): then the entry stays, as the vehicle does.</summary>
    public void SendRemove()
    {
        cam?.SendMessage(Msg.Remove, target_file);
        if (Records.VehicleFiles.IsFileName(target_file) && File.Exists(Records.VehicleFiles.RecordPath(Runtime.DataFolder, target_file))) return;
        Destroy(GameObject);
    }
}

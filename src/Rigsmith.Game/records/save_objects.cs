
using Rigsmith.Engine;

namespace Rigsmith.Game.Records;

/// <summary>
/// Holder of the props delivered in missions (the object tagged "old"). On <c>LoadObjects</c> it
/// rebuilds them from the level file; on <c>SaveObjects</c> it writes every active rigid body
/// under it back there. A missing file means no props; a damaged one is reported, left alone by
/// the load, and kept beside the new file as "level.lev.damaged" when the next save replaces it.
/// </summary>
public sealed class save_objects : Behaviour
{
    /// <summary>Templates the props are rebuilt from, matched by name (scene content).</summary>
    public GameObject?[] objects_arr = Array.Empty<GameObject?>();

    // The level file of this run could not be read: its bytes are kept aside before the next
    // save writes over it, so nothing the player had is lost for good.
    [NonSerialized] private bool unreadableFile;

    /// <summary>Suffix of the copy a damaged level file gets before it is replaced.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>Rebuilds the props stored in the level file under this object.</summary>
    public void LoadObjects()
    {
        var path = LevelFile.PathIn(Runtime.DataFolder);
        if (!File.Exists(path)) return;
        if (!RecordFile.TryLoad(path, out objects? record, out var error))
        {
            unreadableFile = true;
            Log.Warning(error + "; the level starts without delivered props");
            return;
        }
        LevelProps.Rebuild(Runtime, record, objects_arr, Transform);
    }

    /// <summary>
    /// Writes the level file: the name, rigid-body world position and object world Euler angles of
    /// every active rigid body on this object and its descendants, in depth-first order. The file
    /// is replaced atomically; a failed write is logged and leaves the old file as it was.
    /// </summary>
    public void SaveObjects()
    {
        var bodies = GameObject.GetComponentsInChildren<Rigidbody>();
        var props = new List<(string, System.Numerics.Vector3, System.Numerics.Vector3)>(bodies.Count);
        foreach (var body in bodies) props.Add((body.GameObject.Name, body.Position, body.Transform.EulerAngles));

        var path = LevelFile.PathIn(Runtime.DataFolder);
        if (unreadableFile && !KeepDamagedCopy(path)) return;
        if (RecordFile.TrySave(path, LevelProps.Fill(props), out var error))
            Log.Info($"level props saved: {props.Count}");
        else
            Log.Error($"level props not saved: {error}");
    }

    // False when the damaged file is still there and could not be copied: then it is not replaced.
    private bool KeepDamagedCopy(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Copy(path, path + DamagedSuffix, overwrite: true);
                Log.Warning($"the unreadable level file is kept as '{path + DamagedSuffix}'");
            }
            unreadableFile = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"level props not saved: the unreadable level file could not be kept aside ({e.Message})");
            return false;
        }
    }
}

#pragma warning disable CS8981 // component names are lower case by the game's convention

using Rigsmith.Engine;

namespace Rigsmith.Game.Records;

/// <summary>
/// Holder of the props delivered in missions (the object tagged "old"). On <c>LoadObjects</c> it
/// rebuilds them from the level file; a missing file means no props, and a damaged one is
/// reported and left alone (the next save replaces it).
/// </summary>
public sealed class save_objects : Behaviour
{
    /// <summary>Templates the props are rebuilt from, matched by name (scene content).</summary>
    public GameObject?[] objects_arr = Array.Empty<GameObject?>();

    /// <summary>Rebuilds the props stored in the level file under this object.</summary>
    public void LoadObjects()
    {
        var path = LevelFile.PathIn(Runtime.DataFolder);
        if (!File.Exists(path)) return;
        if (!RecordFile.TryLoad(path, out objects? record, out var error))
        {
            Log.Warning(error + "; the level starts without delivered props");
            return;
        }
        LevelProps.Rebuild(Runtime, record, objects_arr, Transform);
    }

    // SaveObjects (writing every active rigid body under the holder through LevelProps.Fill and
    // RecordFile.TrySave) needs the engine's rigid bodies and comes with them.
}

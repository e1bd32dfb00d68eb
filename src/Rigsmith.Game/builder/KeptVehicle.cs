using Rigsmith.Engine;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Builder;

/// <summary>
/// Carries the vehicle across the scene reload when its temporary file could not be written at
/// play start (a full disk, a read-only folder): the next builder rebuilds from this record instead
/// of from a missing or older file. It sits on an object of its own that survives scene loads,
/// and goes as soon as the record is taken.
/// </summary>
public sealed class KeptVehicle : Component
{
    public const string ObjectName = "kept_vehicle";

    /// <summary>The vehicle as it was when play started.</summary>
    [NonSerialized] public machine? Record;

    /// <summary>The keys of its custom buttons, in the order of the record's buttons (their side
    /// file could not be written either).</summary>
    [NonSerialized] public string[]? Keys;

    /// <summary>Keeps <paramref name="record"/> (and its buttons' <paramref name="keys"/>) for the
    /// next builder, replacing one kept before.</summary>
    public static void Keep(Runtime runtime, machine record, string[]? keys = null)
    {
        var holder = Find(runtime);
        if (holder is null)
        {
            var o = runtime.CreateObject(ObjectName);
            runtime.DontDestroyOnLoad(o);
            holder = o.AddComponent<KeptVehicle>();
        }
        holder.Record = record;
        holder.Keys = keys;
    }

    /// <summary>The kept record, or null; the holder goes with it.</summary>
    public static machine? Take(Runtime runtime) => Take(runtime, out _);

    /// <summary>The kept record and its buttons' keys, or null; the holder goes with them.</summary>
    public static machine? Take(Runtime runtime, out string[]? keys)
    {
        keys = null;
        var holder = Find(runtime);
        if (holder is null) return null;
        var record = holder.Record;
        keys = holder.Keys;
        runtime.Destroy(holder.GameObject);
        return record;
    }

    /// <summary>Drops a kept record (the vehicle reached its file after all).</summary>
    public static void Forget(Runtime runtime)
    {
        if (Find(runtime) is { } holder) runtime.Destroy(holder.GameObject);
    }

    private static KeptVehicle? Find(Runtime runtime)
    {
        foreach (var root in runtime.Objects.Roots)
            if (root.Exists && root.GetComponent<KeptVehicle>() is { } k) return k;
        return null;
    }
}

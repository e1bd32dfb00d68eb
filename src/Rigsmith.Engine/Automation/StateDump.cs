using System.Buffers;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rigsmith.Engine;

/// <summary>
/// Writes the observable state of a running game as JSON, in a fixed field order so that two
/// identical runs give byte-identical dumps:
/// <code>
/// { "frame", "time", "scene",
///   "objects": [ { "path", "name", "tag", "active", "activeInHierarchy", "position", "euler",
///                  "velocity", "colour",
///                  "behaviours": [ { "type", "enabled", "fields": { ... } } ] } ],
///   "settings": { key: value },
///   "files": [ relative paths ] }
/// </code>
/// Objects come depth first from each top-level object, inactive ones included; paths are
/// <see cref="ObjectPath"/> paths. Positions and Euler angles (degrees) are world values;
/// "velocity" (m/s) is the object's rigid body's, "colour" its first renderer's (RGBA), each
/// null when there is none. Behaviour fields are the public instance fields of supported types
/// (numbers, bools, strings, enums by name, vectors, colours and quaternions as arrays,
/// references as paths, arrays and lists of those); fields of other types are left out.
/// A reference is written as the path of the object (a component's or transform's: its
/// object's), null when unset or destroyed, and "template:PATH" for an object outside the scene.
/// Non-finite numbers are the strings "Infinity", "-Infinity" and "NaN". "files" lists the
/// persistent data folder recursively, sorted, without temporary dot-files and dot-folders.
/// One instance reuses its buffers between dumps; it is not thread-safe.
/// </summary>
public sealed partial class StateDump
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Text tables hold Cyrillic; keep it readable instead of \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Runtime runtime;
    private readonly ArrayBufferWriter<byte> buffer = new(64 * 1024);
    private readonly Utf8JsonWriter writer;

    // Per dump: every scene object with its path, in dump order, and the path of each object.
    private readonly List<(GameObject obj, string path)> order = new();
    private readonly Dictionary<GameObject, string> paths = new(ReferenceEqualityComparer.Instance);
    private readonly List<Dictionary<string, int>> namesSeenByDepth = new();

    public StateDump(Runtime runtime)
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        writer = new Utf8JsonWriter(buffer, WriterOptions);
        Velocity = DefaultVelocity;
        Colour = DefaultColour;
    }

    /// <summary>The velocity of an object's own rigid body in m/s, or null when it has none.
    /// Default: its <see cref="Rigidbody.Velocity"/>.</summary>
    public Func<GameObject, Vector3?> Velocity { get; set; }

    /// <summary>The RGBA colour of an object's first renderer, or null when it has none. Default:
    /// a mesh or line renderer's colour, a particle emitter's start colour.</summary>
    public Func<GameObject, Vector4?> Colour { get; set; }

    /// <summary>Leaves out the frame number, the game time and the data files: what is left is the
    /// scene alone (and the settings), the same for two runs in the same state.</summary>
    public bool SceneOnly { get; init; }

    /// <summary>Writes the dump and returns its UTF-8 bytes; the span is valid until the next dump.</summary>
    public ReadOnlySpan<byte> Write()
    {
        buffer.Clear();
        writer.Reset(buffer);
        CollectPaths();
        writer.WriteStartObject();
        if (!SceneOnly)
        {
            writer.WriteNumber("frame", runtime.Time.FrameCount);
            writer.WriteNumber("time", runtime.Time.NowPrecise);
        }
        writer.WriteString("scene", runtime.SceneName);
        writer.WriteStartArray("objects");
        foreach (var (obj, path) in order) WriteObject(obj, path);
        writer.WriteEndArray();
        WriteSettings();
        if (!SceneOnly) WriteFiles();
        writer.WriteEndObject();
        writer.Flush();
        order.Clear();
        paths.Clear();
        return buffer.WrittenSpan;
    }

    /// <summary>A copy of a fresh dump's bytes.</summary>
    public byte[] ToArray() => Write().ToArray();

    /// <summary>Writes a fresh dump to <paramref name="path"/> atomically (a crash leaves the old file or none).</summary>
    public void WriteFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        AtomicFile.WriteAllBytes(path, Write());
    }

    // ---- objects -------------------------------------------------------------------------------

    private void CollectPaths()
    {
        var roots = runtime.Objects.Roots;
        var seen = NamesSeen(0);
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.Exists) continue;
            Collect(r.Transform, ObjectPath.Segment(r.Name, NextIndex(seen, r.Name)), 1);
        }
    }

    private void Collect(Transform t, string path, int depth)
    {
        order.Add((t.GameObject, path));
        paths[t.GameObject] = path;
        var kids = t.children;
        if (kids.Count == 0) return;
        var seen = NamesSeen(depth);
        for (int i = 0; i < kids.Count; i++)
        {
            var g = kids[i].GameObject;
            if (!g.Exists) continue;
            Collect(kids[i], path + "/" + ObjectPath.Segment(g.Name, NextIndex(seen, g.Name)), depth + 1);
        }
    }

    // One reusable name counter per tree depth: the counter of a level stays intact while the
    // walk descends into one of its children.
    private Dictionary<string, int> NamesSeen(int depth)
    {
        while (namesSeenByDepth.Count <= depth) namesSeenByDepth.Add(new Dictionary<string, int>(StringComparer.Ordinal));
        var d = namesSeenByDepth[depth];
        d.Clear();
        return d;
    }

    private static int NextIndex(Dictionary<string, int> seen, string name)
    {
        seen.TryGetValue(name, out int k);
        seen[name] = k + 1;
        return k;
    }

    private void WriteObject(GameObject o, string path)
    {
        var t = o.Transform;
        writer.WriteStartObject();
        writer.WriteString("path", path);
        writer.WriteString("name", o.Name);
        writer.WriteString("tag", o.Tag);
        writer.WriteBoolean("active", o.ActiveSelf);
        writer.WriteBoolean("activeInHierarchy", o.ActiveInHierarchy);
        writer.WritePropertyName("position");
        WriteVector(t.Position);
        writer.WritePropertyName("euler");
        WriteVector(t.EulerAngles);
        writer.WritePropertyName("velocity");
        if (Velocity(o) is { } v) WriteVector(v); else writer.WriteNullValue();
        writer.WritePropertyName("colour");
        if (Colour(o) is { } c) WriteVector(c); else writer.WriteNullValue();
        writer.WriteStartArray("behaviours");
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.Exists) WriteBehaviour(b);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private void WriteBehaviour(Behaviour b)
    {
        var layout = FieldLayout.Of(b.GetType());
        writer.WriteStartObject();
        writer.WriteString("type", layout.TypeName);
        writer.WriteBoolean("enabled", b.Enabled);
        writer.WriteStartObject("fields");
        foreach (var f in layout.Fields)
        {
            writer.WritePropertyName(f.Name);
            f.Write(this, f.Field.GetValue(b));
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>The path of a referenced object as the dump writes it, or null.</summary>
    private string? ReferencePath(object? value)
    {
        GameObject? g = value switch
        {
            GameObject go => go,
            Component c => c.Exists ? c.gameObject : null,
            Transform tr => tr.GameObject,
            _ => null,
        };
        if (g is null || !g.Exists) return null;
        if (paths.TryGetValue(g, out var p)) return p;
        return g.InScene ? ObjectPath.Of(g) : "template:" + ObjectPath.Of(g);
    }

    // ---- settings and files ----------------------------------------------------------------------

    private void WriteSettings()
    {
        writer.WriteStartObject("settings");
        foreach (var (key, value) in runtime.Settings.Entries())
        {
            switch (value)
            {
                case int i: writer.WriteNumber(key, i); break;
                case float f: writer.WritePropertyName(key); WriteFloat(f); break;
                default: writer.WriteString(key, (string)value); break;
            }
        }
        writer.WriteEndObject();
    }

    private void WriteFiles()
    {
        writer.WriteStartArray("files");
        foreach (var f in DataFiles(runtime.DataFolder)) writer.WriteStringValue(f);
        writer.WriteEndArray();
    }

    /// <summary>Files under <paramref name="folder"/> as sorted relative paths with '/' separators,
    /// without temporary dot-files (and anything in a dot-folder); empty when the folder is missing.</summary>
    public static List<string> DataFiles(string folder)
    {
        var list = new List<string>();
        if (!Directory.Exists(folder)) return list;
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 };
        try
        {
            foreach (var full in Directory.EnumerateFiles(folder, "*", options))
            {
                var rel = Path.GetRelativePath(folder, full).Replace('\\', '/');
                if (rel.StartsWith('.') || rel.Contains("/.", StringComparison.Ordinal)) continue;
                list.Add(rel);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that vanishes mid-listing: keep what was seen.
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }
}

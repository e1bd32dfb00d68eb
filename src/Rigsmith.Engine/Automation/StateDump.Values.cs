/*
 * Turns the public fields of a behaviour type into JSON values for a state dump. FieldLayout.Of
 * reflects over a type once and caches a slot per supported field, pairing its encoded name with a
 * ValueWriter that WriterFor picks from the declared type. Writers take the StateDump as an
 * argument, so cached layouts hold no dump state and serve any instance. Number and vector writers
 * funnel into WriteFloat, WriteDouble and WriteFloats, which share the rules for negative zero and
 * non-finite values.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Rigsmith.Engine;

public sealed partial class StateDump
{
    /// <summary>Writes one field value; the value is boxed as the field's declared type.</summary>
    private delegate void ValueWriter(StateDump dump, object? value);

    private readonly record struct FieldSlot(JsonEncodedText Name, FieldInfo Field, ValueWriter Write);

    /// <summary>
    /// The dumped fields of one behaviour type, found once per type: public instance fields of a
    /// supported type, base class fields first, each class's in declaration order (a field that
    /// hides a base field takes its place).
    /// </summary>
    private sealed class FieldLayout
    {
        /// <summary>
        /// Shared by all dumps and keyed by the exact runtime type. Under contention GetOrAdd may
        /// call Build twice for one type, which is harmless because Build only reads metadata and
        /// one result is kept.
        /// </summary>
        private static readonly ConcurrentDictionary<Type, FieldLayout> Cache = new();

        public required string TypeName { get; init; }
        public required FieldSlot[] Fields { get; init; }

        public static FieldLayout Of(Type type) => Cache.GetOrAdd(type, Build);

        private static FieldLayout Build(Type type)
        {
            var chain = new List<Type>();
            // Collected from the derived type upwards and then reversed, so base fields come
            // first; object itself is left out.
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            var slots = new List<FieldSlot>();
            foreach (var t in chain)
            {
                var declared = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
                // Reflection promises no order for GetFields; sorting by metadata token gives
                // declaration order and keeps dumps comparable between runs.
                Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (var f in declared)
                {
                    if (WriterFor(f.FieldType) is not { } write) continue;
                    var slot = new FieldSlot(JsonEncodedText.Encode(f.Name, WriterOptions.Encoder), f, write);
                    // With base fields A, B and derived fields A, C the slots become derived A, B,
                    // C. A hiding field of an unsupported type was skipped above, so the base
                    // field's slot then stays.
                    int hidden = slots.FindIndex(s => s.Field.Name == f.Name);
                    if (hidden >= 0) slots[hidden] = slot; else slots.Add(slot);
                }
            }
            return new FieldLayout { TypeName = type.Name, Fields = slots.ToArray() };
        }
    }

    /// <summary>The writer for values of <paramref name="t"/>, or null for a type the dump leaves out.</summary>
    private static ValueWriter? WriterFor(Type t)
    {
        // Unboxing needs the exact type, so each cast must match the type tested on its line. The
        // values of these structs are never null when boxed.
        if (t == typeof(float)) return static (d, v) => d.WriteFloat((float)v!);
        if (t == typeof(double)) return static (d, v) => d.WriteDouble((double)v!);
        if (t == typeof(int)) return static (d, v) => d.writer.WriteNumberValue((int)v!);
        if (t == typeof(long)) return static (d, v) => d.writer.WriteNumberValue((long)v!);
        if (t == typeof(uint)) return static (d, v) => d.writer.WriteNumberValue((uint)v!);
        if (t == typeof(ulong)) return static (d, v) => d.writer.WriteNumberValue((ulong)v!);
        // A boxed short or byte cannot be unboxed as int, hence Convert; all four types fit in an
        // int.
        if (t == typeof(short) || t == typeof(ushort) || t == typeof(byte) || t == typeof(sbyte))
            return static (d, v) => d.writer.WriteNumberValue(Convert.ToInt32(v, CultureInfo.InvariantCulture));
        if (t == typeof(decimal)) return static (d, v) => d.writer.WriteNumberValue((decimal)v!);
        if (t == typeof(bool)) return static (d, v) => d.writer.WriteBooleanValue((bool)v!);
        if (t == typeof(string)) return static (d, v) => { if (v is null) d.writer.WriteNullValue(); else d.writer.WriteStringValue((string)v); };
        if (t == typeof(char)) return static (d, v) => d.writer.WriteStringValue(((char)v!).ToString());
        // Writes the member name, or the number when no member has that value.
        if (t.IsEnum) return static (d, v) => d.writer.WriteStringValue(v!.ToString());
        if (t == typeof(Vector2)) return static (d, v) => d.WriteVector((Vector2)v!);
        if (t == typeof(Vector3)) return static (d, v) => d.WriteVector((Vector3)v!);
        if (t == typeof(Vector4)) return static (d, v) => d.WriteVector((Vector4)v!);
        if (t == typeof(Quaternion)) return static (d, v) => d.WriteVector((Quaternion)v!);
        if (t == typeof(Color)) return static (d, v) => d.WriteVector(AsVector((Color)v!));
        // Objects are written as a path rather than expanded, so reference cycles cannot make the
        // dump recurse. Null is written when ReferencePath gives none.
        if (typeof(EngineObject).IsAssignableFrom(t) || t == typeof(Transform))
            return static (d, v) => { if (d.ReferencePath(v) is { } p) d.writer.WriteStringValue(p); else d.writer.WriteNullValue(); };
        // A boxed nullable is either null or the plain inner value, so the inner type's writer can
        // take it unchanged.
        if (Nullable.GetUnderlyingType(t) is { } inner && WriterFor(inner) is { } innerWrite)
            return (d, v) => { if (v is null) d.writer.WriteNullValue(); else innerWrite(d, v); };
        // Only one-dimensional zero-based arrays and List<T> itself match, not classes derived
        // from it. WriterFor recurses on the element type, so int[][] gives nested arrays, while
        // an unsupported element type drops the whole field.
        Type? element = t.IsSZArray ? t.GetElementType()
            : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0]
            : null;
        if (element is not null && WriterFor(element) is { } each)
            return (d, v) =>
            {
                if (v is not IList list) { d.writer.WriteNullValue(); return; }
                d.writer.WriteStartArray();
                for (int i = 0; i < list.Count; i++) each(d, list[i]);
                d.writer.WriteEndArray();
            };
        return null;
    }

    // ---- numbers -------------------------------------------------------------------------------

    // Note: -0 is written as 0 (x == 0 is true for both), so sign noise from rotations and
    // products does not show up as a difference between dumps.
    private void WriteFloat(float f)
    {
        // JSON has no NaN or infinity and the writer throws on them, so they go out as strings.
        if (float.IsFinite(f)) writer.WriteNumberValue(f == 0 ? 0f : f);
        else writer.WriteStringValue(NonFinite(f));
    }

    private void WriteDouble(double f)
    {
        if (double.IsFinite(f)) writer.WriteNumberValue(f == 0 ? 0d : f);
        else writer.WriteStringValue(NonFinite(f));
    }

    /// <summary>
    /// Call only with non-finite values: any finite number would be labelled an infinity.
    /// </summary>
    private static string NonFinite(double f) => double.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity";

    private void WriteVector(Vector2 v) { Span<float> c = [v.X, v.Y]; WriteFloats(c); }
    private void WriteVector(Vector3 v) { Span<float> c = [v.X, v.Y, v.Z]; WriteFloats(c); }
    private void WriteVector(Vector4 v) { Span<float> c = [v.X, v.Y, v.Z, v.W]; WriteFloats(c); }
    private void WriteVector(Quaternion q) { Span<float> c = [q.X, q.Y, q.Z, q.W]; WriteFloats(c); }

    /// <summary>Writes a short array of numbers on one line ("[1, 2.5, "NaN"]") so that dumps
    /// stay readable and diff well; numbers are the shortest form that reads back exactly.</summary>
    private void WriteFloats(ReadOnlySpan<float> values)
    {
        // Twenty bytes per value cover the separator and the longest text: "-1.1754944E-38" takes
        // 14 and a quoted "-Infinity" 11. Four values reserve 82 bytes.
        Span<byte> raw = stackalloc byte[2 + values.Length * 20];
        int n = 0;
        raw[n++] = (byte)'[';
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) { raw[n++] = (byte)','; raw[n++] = (byte)' '; }
            var f = values[i] == 0 ? 0f : values[i];
            if (float.IsFinite(f))
            {
                f.TryFormat(raw[n..], out int written, default, CultureInfo.InvariantCulture);
                n += written;
            }
            else
            {
                raw[n++] = (byte)'"';
                foreach (var ch in NonFinite(f)) raw[n++] = (byte)ch;
                raw[n++] = (byte)'"';
            }
        }
        raw[n++] = (byte)']';
        // The bytes are copied as they stand, so the array stays on one line even if the writer
        // indents. Validation can be skipped because the loop above only builds well-formed JSON.
        writer.WriteRawValue(raw[..n], skipInputValidation: true);
    }
}

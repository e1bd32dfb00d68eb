/*
 * Builds the byte runs that RecordWriter copies in front of the values that vary. Each builder
 * runs one generic method twice, first into a SizeSink to measure and then into a SpanSink over an
 * array of that size, so both passes must emit the same bytes. The results sit in static fields
 * whose initializers read the member name arrays, so those arrays must stay declared before them.
 */
namespace Rigsmith.Game.Records;

/// <summary>The parts of a payload that never change, built once.</summary>
public static partial class RecordWriter
{
    private static byte[] BuildMachineHead()
    {
        var size = new SizeSink();
        WriteMachineHead(ref size);
        var bytes = new byte[size.Size];
        var sink = new SpanSink(bytes);
        WriteMachineHead(ref sink);
        return bytes;
    }

    private static byte[] BuildObjectsHead()
    {
        var size = new SizeSink();
        WriteObjectsHead(ref size);
        var bytes = new byte[size.Size];
        var sink = new SpanSink(bytes);
        WriteObjectsHead(ref sink);
        return bytes;
    }

    private static byte[] BuildButtonClassTail()
    {
        var size = new SizeSink();
        WriteButtonClassTail(ref size);
        var bytes = new byte[size.Size];
        var sink = new SpanSink(bytes);
        WriteButtonClassTail(ref sink);
        return bytes;
    }

    /// <summary>
    /// The header takes 17 bytes, one type byte and four ints, which is what RecordScan.Check steps
    /// over before its first record.
    /// </summary>
    private static void HeaderAndLibrary<S>(ref S s) where S : struct, INrbfSink
    {
        s.Byte(RecordType.SerializedStreamHeader);
        s.Int32(RecordId);  // root id
        s.Int32(-1);        // header id
        s.Int32(1);         // major version
        s.Int32(0);         // minor version
        s.Byte(RecordType.BinaryLibrary);
        s.Int32(LibraryId);
        s.String(RecordLibrary.Name);
    }

    /// <summary>
    /// The names set the member order; the type bytes the caller writes next, and later the values,
    /// must follow it one for one.
    /// </summary>
    private static void ClassStart<S>(ref S s, string name, string[] members) where S : struct, INrbfSink
    {
        s.String(name);
        s.Int32(members.Length);
        foreach (var m in members) s.String(m);
    }

    private static void WriteMachineHead<S>(ref S s) where S : struct, INrbfSink
    {
        HeaderAndLibrary(ref s);
        s.Byte(RecordType.ClassWithMembersAndTypes);
        s.Int32(RecordId);
        ClassStart(ref s, "machine", MachineMembers);
        s.Byte(BinaryType.Primitive);                                   // obj_count
        s.Byte(BinaryType.StringArray);                                 // object_tupe
        for (int i = 0; i < 7; i++) s.Byte(BinaryType.PrimitiveArray);  // six poses, chaild_of
        s.Byte(BinaryType.Primitive);                                   // custom_buttons_count
        s.Byte(BinaryType.Class);                                       // buttons
        // Extra type details follow all the type bytes, in member order. A string array has none,
        // so eleven members give ten details here, with object_tupe skipped.
        s.Byte(PrimitiveType.Int32);
        for (int i = 0; i < 6; i++) s.Byte(PrimitiveType.Single);
        s.Byte(PrimitiveType.Int32);
        s.Byte(PrimitiveType.Int32);
        s.String(ButtonClass + "[]");
        // This id completes the type of the buttons member; the next one closes the class record
        // itself.
        s.Int32(LibraryId);
        s.Int32(LibraryId);
    }

    private static void WriteObjectsHead<S>(ref S s) where S : struct, INrbfSink
    {
        HeaderAndLibrary(ref s);
        s.Byte(RecordType.ClassWithMembersAndTypes);
        s.Int32(RecordId);
        ClassStart(ref s, "objects", ObjectsMembers);
        s.Byte(BinaryType.Primitive);                                   // objs_count
        s.Byte(BinaryType.StringArray);                                 // name
        for (int i = 0; i < 6; i++) s.Byte(BinaryType.PrimitiveArray);  // poses
        // Details for objs_count and then the six poses; name adds none.
        s.Byte(PrimitiveType.Int32);
        for (int i = 0; i < 6; i++) s.Byte(PrimitiveType.Single);
        s.Int32(LibraryId);
    }

    /// <summary>The first button's class record after its object id.</summary>
    private static void WriteButtonClassTail<S>(ref S s) where S : struct, INrbfSink
    {
        // The object id stays outside because it depends on how many names were written before it.
        // Later buttons reuse this layout through ClassWithId.
        ClassStart(ref s, ButtonClass, ButtonMembers);
        s.Byte(BinaryType.Primitive);       // pos_x
        s.Byte(BinaryType.Primitive);       // pos_y
        s.Byte(BinaryType.PrimitiveArray);  // objs_indexies
        s.Byte(BinaryType.PrimitiveArray);  // directs
        s.Byte(BinaryType.Primitive);       // ico
        s.Byte(PrimitiveType.Single);
        s.Byte(PrimitiveType.Single);
        // Element types of the two int arrays, then the type of ico.
        s.Byte(PrimitiveType.Int32);
        s.Byte(PrimitiveType.Int32);
        s.Byte(PrimitiveType.Int32);
        s.Int32(LibraryId);
    }
}

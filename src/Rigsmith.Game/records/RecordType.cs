/*
 * Names the byte values RecordWriter emits to tag records, class members and primitive values.
 * RecordScan's switches test the same values as numbers of their own, so the two must agree or the
 * scan would refuse or misread what the writer produced.
 */
namespace Rigsmith.Game.Records;

/// <summary>MS-NRBF record type bytes the record files use.</summary>
internal static class RecordType
{
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithId = 1;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ObjectNullMultiple256 = 13;
    /// <summary>
    /// Carries a four-byte count where ObjectNullMultiple256 has one byte, so StringArray uses it
    /// from 256 nulls up.
    /// </summary>
    public const byte ObjectNullMultiple = 14;
    public const byte ArraySinglePrimitive = 15;
    public const byte ArraySingleString = 17;
}

/// <summary>MS-NRBF member type bytes.</summary>
internal static class BinaryType
{
    public const byte Primitive = 0;
    public const byte Class = 4;
    public const byte StringArray = 6;
    public const byte PrimitiveArray = 7;
}

/// <summary>MS-NRBF primitive type bytes.</summary>
internal static class PrimitiveType
{
    public const byte Int32 = 8;
    public const byte Single = 11;
}

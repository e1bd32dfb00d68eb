using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Rigsmith.Game.Records;

/// <summary>
/// Where the record writer puts its bytes. The writer runs twice over a record: once with a
/// <see cref="SizeSink"/> to learn the exact payload size, then with a <see cref="SpanSink"/>
/// over a buffer of that size, so a payload costs one allocation and no copying.
/// </summary>
internal interface INrbfSink
{
    void Byte(byte value);
    void Int32(int value);
    void Single(float value);
    void Bytes(ReadOnlySpan<byte> bytes);
    void Singles(ReadOnlySpan<float> values);
    void Int32s(ReadOnlySpan<int> values);

    /// <summary>A length-prefixed UTF-8 string: byte count as a 7-bit variable-length integer, then the bytes.</summary>
    void String(string value);
}

/// <summary>Counts the bytes a payload will take.</summary>
internal struct SizeSink : INrbfSink
{
    public int Size;

    public void Byte(byte value) => Size += 1;
    public void Int32(int value) => Size += 4;
    public void Single(float value) => Size += 4;
    public void Bytes(ReadOnlySpan<byte> bytes) => Size += bytes.Length;
    public void Singles(ReadOnlySpan<float> values) => Size += values.Length * 4;
    public void Int32s(ReadOnlySpan<int> values) => Size += values.Length * 4;

    public void String(string value)
    {
        int n = Encoding.UTF8.GetByteCount(value);
        Size += PrefixLength(n) + n;
    }

    public static int PrefixLength(int n)
    {
        int len = 1;
        for (uint v = (uint)n; v >= 0x80; v >>= 7) len++;
        return len;
    }
}

/// <summary>Writes a payload into a buffer that <see cref="SizeSink"/> has sized exactly.</summary>
internal struct SpanSink : INrbfSink
{
    private readonly byte[] buffer;
    private int position;

    public SpanSink(byte[] buffer) { this.buffer = buffer; position = 0; }

    public readonly int Position => position;

    public void Byte(byte value) => buffer[position++] = value;

    public void Int32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(position, 4), value);
        position += 4;
    }

    public void Single(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(position, 4), value);
        position += 4;
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(buffer.AsSpan(position));
        position += bytes.Length;
    }

    // PERF: whole arrays go out as one block copy on little-endian machines; writing them value
    // by value is slower than .NET's own binary formatter.
    public void Singles(ReadOnlySpan<float> values)
    {
        if (BitConverter.IsLittleEndian) Bytes(MemoryMarshal.AsBytes(values));
        else foreach (var v in values) Single(v);
    }

    public void Int32s(ReadOnlySpan<int> values)
    {
        if (BitConverter.IsLittleEndian) Bytes(MemoryMarshal.AsBytes(values));
        else foreach (var v in values) Int32(v);
    }

    public void String(string value)
    {
        int n = Encoding.UTF8.GetByteCount(value);
        for (uint v = (uint)n; ; v >>= 7)
        {
            if (v < 0x80) { buffer[position++] = (byte)v; break; }
            buffer[position++] = (byte)(v | 0x80);
        }
        position += Encoding.UTF8.GetBytes(value, buffer.AsSpan(position, n));
    }
}

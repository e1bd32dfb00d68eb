using System.Runtime.Serialization.Formatters.Binary;

namespace Rigsmith.Game.Tests.Records;

/// <summary>.NET's own binary formatter, the reference peer for the record files.</summary>
internal static class ReferenceFormatter
{
    public static byte[] Serialize(object record)
    {
        var ms = new MemoryStream();
        new BinaryFormatter().Serialize(ms, record);
        return ms.ToArray();
    }

    public static T Deserialize<T>(byte[] payload) => (T)new BinaryFormatter().Deserialize(new MemoryStream(payload));
}

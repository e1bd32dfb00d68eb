namespace Rigsmith.Engine;

internal static class KeySets
{
    /// <summary>Adds every key of <paramref name="from"/>. Unlike UnionWith, which walks its
    /// argument through the interface, this allocates nothing per frame.</summary>
    public static void AddAll(this HashSet<string> into, HashSet<string> from)
    {
        foreach (var k in from) into.Add(k);
    }
}

using Rigsmith.Engine;

namespace Rigsmith.Game.Enemies;

/// <summary>
/// The candidates of an enemy's target search by tag, in arrays kept per number of candidates
/// and shared by the scene's enemies: an enemy whose wheel was struck off searches again, and a
/// new array each time allocated on the frame thread mid-fight. A search's array holds what that
/// search found until the next search of the same tag and count.
/// </summary>
internal sealed class TargetLists
{
    /// <summary>Counts up to which the arrays are made at once (wheels or weapons of a vehicle).</summary>
    public const int MadeAhead = 16;

    private readonly List<GameObject> found = new(MadeAhead * 2);
    private readonly Dictionary<string, List<GameObject[]>> byTag = new();

    /// <summary>The scene's lists, made on first use.</summary>
    public static TargetLists Of(Runtime rt)
    {
        var lists = rt.TryGetService<TargetLists>();
        if (lists is null) rt.SetService(lists = new TargetLists());
        return lists;
    }

    /// <summary>Every active object with <paramref name="tag"/>, in the kept array of that count.</summary>
    public GameObject[] Find(Runtime rt, string tag)
    {
        rt.Objects.FindAllWithTag(tag, found);
        if (!byTag.TryGetValue(tag, out var arrays))
        {
            byTag[tag] = arrays = new List<GameObject[]>(MadeAhead + 1);
            for (int n = 0; n <= MadeAhead; n++) arrays.Add(new GameObject[n]);
        }
        while (arrays.Count <= found.Count) arrays.Add(new GameObject[arrays.Count]);
        var into = arrays[found.Count];
        found.CopyTo(into);
        return into;
    }
}

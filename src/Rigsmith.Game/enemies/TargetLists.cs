using Rigsmith.Engine;

namespace Rigsmith.Game.Enemies;

/// <summary>
/// The candidates of a target search by tag (an enemy's for wheels or weapons, a discharger's for
/// enemies), in arrays kept per number of candidates and shared by the scene's searchers: an
/// enemy whose wheel was struck off searches again, and a new array each time allocated on the
/// frame thread mid-fight. A search's array holds what that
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
        var into = ArraysOf(tag, found.Count)[found.Count];
        found.CopyTo(into);
        return into;
    }

    /// <summary>Makes the arrays of <paramref name="tag"/> now, for counts up to <paramref name="count"/>,
    /// so that no search in a fight makes one.</summary>
    public void MakeAhead(string tag, int count)
    {
        ArraysOf(tag, count);
        if (found.Capacity < count) found.Capacity = count;
    }

    private List<GameObject[]> ArraysOf(string tag, int count)
    {
        if (!byTag.TryGetValue(tag, out var arrays)) byTag[tag] = arrays = new List<GameObject[]>(MadeAhead + 1);
        while (arrays.Count <= Math.Max(count, MadeAhead)) arrays.Add(new GameObject[arrays.Count]);
        return arrays;
    }
}

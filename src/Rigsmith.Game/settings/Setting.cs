using Rigsmith.Engine;

namespace Rigsmith.Game.PlayerSettings;

/// <summary>
/// One player setting: its key in the settings store, the tab and label it shows under, the values
/// it may take (ints, floats or strings; the first that matches a stored value wins), its default
/// and how a value reads in the player's language. A stored value that is not one of the choices
/// (a damaged or hand-edited file) counts as missing.
/// </summary>
public sealed record Setting(
    string Key,
    string Tab,
    int LabelId,
    Func<Runtime, IReadOnlyList<object>> Choices,
    Func<Runtime, object> Default,
    Func<object, Func<int, string>, string> Show)
{
    /// <summary>True when a change shows only once the game is started again.</summary>
    public bool AtNextStart { get; init; }

    /// <summary>True when the value changes what the vehicle does with the same input (a replay
    /// must keep it); false for how the game looks and sounds.</summary>
    public bool AffectsPlay { get; init; }

    /// <summary>The valid choice equal to <paramref name="stored"/>, or null.</summary>
    public object? Match(Runtime runtime, object stored)
    {
        foreach (var c in Choices(runtime))
            if (Same(c, stored)) return c;
        return null;
    }

    internal static bool Same(object a, object b) => (a, b) switch
    {
        (string x, string y) => x == y,
        (int x, int y) => x == y,
        (float x, float y) => MathF.Abs(x - y) < 1e-4f,
        (float x, int y) => MathF.Abs(x - y) < 1e-4f,
        (int x, float y) => MathF.Abs(x - y) < 1e-4f,
        _ => false,
    };
}

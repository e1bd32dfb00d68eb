using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Texts;

/// <summary>Builders for small scenes with the text tables.</summary>
internal static class TextScene
{
    /// <summary>The object tagged "localize" with the game's tables; prepared at once.</summary>
    public static localise AddTables(Runtime rt)
    {
        var o = rt.CreateObject("localize");
        o.Tag = GameTags.Localize;
        var table = new localise();
        TextTables.Fill(table);
        o.AddComponent(table);
        return table;
    }

    /// <summary>An object with a text widget and a <see cref="getmytext"/> for <paramref name="id"/>.</summary>
    public static (GameObject obj, FakeText widget) AddReader(Runtime rt, int id, GameObject? parent = null)
    {
        var o = rt.CreateObject("label", parent);
        var widget = o.AddComponent<FakeText>();
        o.AddComponent(new getmytext { my_id = id });
        return (o, widget);
    }
}

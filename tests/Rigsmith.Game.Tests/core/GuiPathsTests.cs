using System.Reflection;

namespace Rigsmith.Game.Tests.Core;

/// <summary>The interface names the layout builds and the builder looks up, checked on the real scene.</summary>
public class GuiPathsTests
{
    // Windows whose feature is not built yet: they stand in the layout, but some of their
    // buttons answer nothing. Strike a line when its feature is built; the test fails while a
    // line names a window whose buttons all answer, so the list can only shrink.
    private static readonly string[] NotBuiltYet =
    [
    ];

    private static IEnumerable<(string field, string path)> Paths() =>
        typeof(GuiPaths).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && !f.Name.EndsWith("Name") && f.Name is not (nameof(GuiPaths.Text) or nameof(GuiPaths.Slash)))
            .Select(f => (f.Name, (string)f.GetRawConstantValue()!));

    [Fact]
    public void Every_window_path_resolves_in_the_game_scene()
    {
        using var scene = new GameScene();
        var gui = scene.GuiRoot.Transform;
        Assert.Empty(Paths().Where(p => gui.Find(p.path) is null).Select(p => $"{p.field} '{p.path}'"));
    }

    [Fact]
    public void Every_button_answers_but_in_the_windows_not_built_yet()
    {
        using var scene = new GameScene();
        var dead = scene.GuiRoot.GetComponentsInChildren<Engine.Button>(includeInactive: true)
            .Where(b => b.OnClick.BindingCount + b.OnPress.BindingCount + b.OnRelease.BindingCount == 0)
            .Select(b => b.GameObject).ToList();
        var windows = dead.Select(o => WindowOf(o, scene.GuiRoot)).Distinct().Order().ToList();
        Assert.True(NotBuiltYet.Order().SequenceEqual(windows),
            "buttons that answer nothing: " + string.Join(", ", dead.Select(o => WindowOf(o, scene.GuiRoot) + "/…/" + o.Name)));
    }

    private static string WindowOf(Engine.GameObject o, Engine.GameObject gui)
    {
        var t = o.Transform;
        while (t.Parent is not null && t.Parent != gui.Transform) t = t.Parent;
        return t.GameObject.Name;
    }

    [Fact]
    public void Every_window_field_the_builder_looks_up_is_found()
    {
        using var scene = new GameScene();
        var b = scene.Builder;
        // The builder's fields that its start-up fills from interface paths.
        var unfound = typeof(Rigsmith.Game.Builder.constructor).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.GetCustomAttribute<NonSerializedAttribute>() is null && IsWindowField(f))
            .Where(f => f.GetValue(b) is null)
            .Select(f => f.Name).ToList();
        Assert.Empty(unfound);
    }

    private static bool IsWindowField(FieldInfo f) => WindowFields.Contains(f.Name);

    // Every field FindWindows fills, by name.
    private static readonly HashSet<string> WindowFields =
    [
        "recenter_button", "recenter_button_text", "recenter_help", "obj_image", "constructor_gui", "build_del_text",
        "button_state_text", "mes", "buttons_area", "scroll", "game_gui", "menu", "play_button", "rotten_button", "rot_button",
        "cos_conrol_button", "menu_button", "del_help", "controls_q", "save_gui", "input", "load_gui", "buttons_scroll",
        "help_missions_woindow", "notice", "notice_text", "question", "question_text", "toast", "turn_angle", "turn_angle_text", "help_q_winndow", "help_cursor", "help_scrool_window",
        "help_build_window", "help_destroy_window", "share_menu", "record_video_button", "stop_record_button",
        "create_button_menu", "create_button_ready", "create_button_select_obj", "change_boj_rot_help", "select_ico_window",
        "delete_button_help",
    ];
}

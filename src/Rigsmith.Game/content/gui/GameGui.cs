using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Content.Gui;

/// <summary>
/// The whole user interface of the game scene under the object tagged "GUI". Windows are laid out
/// on a 1280 x 720 reference canvas; every window the builder looks up by path is here. The order
/// of creation is the drawing order: later windows sit on top.
/// </summary>
public static class GameGui
{
    public static GameObject Build(Runtime rt, constructor builder, Game.Missions.mission_manager? missions = null)
    {
        var gui = Widgets.Root(rt).GameObject;
        PlayControls.Create(gui, builder);
        BuildPanel.Create(gui, builder);
        MissionWindows.Create(gui, missions);
        HelpWindows.Create(gui, builder);
        ButtonEditWindows.Create(gui, builder);
        KeysWindow.Create(gui, builder);
        MenuWindows.Create(gui, builder);
        builder.button_example = BuildPanel.PaletteButton();
        builder.load_button = MenuWindows.LoadEntry();
        builder.example_button = MenuWindows.ExampleEntry();
        return gui;
    }
}

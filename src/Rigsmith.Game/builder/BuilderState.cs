/*
 * Mode strings for the builder: the button-editing steps in constructor return at once unless
 * state holds the mode they expect.
 */
namespace Rigsmith.Game.Builder;

/// <summary>The values of the builder's <c>state</c> string; no other value is ever assigned.</summary>
public static class BuilderState
{
    public const string Null = "null";
    public const string HelpQ = "help_q";
    public const string Help = "help";
    public const string Constructor = "constructor";
    public const string Destroy = "destroy";
    public const string Recenter = "recenter";
    public const string Menu = "menu";
    public const string Save = "save";
    public const string Load = "load";
    public const string Mes = "mes";
    /// <summary>
    /// CreateButton and DeleteButton start only from here; making a button then runs through
    /// create_button, add_objs_to_button, change_objs_rotation and select_ico.
    /// </summary>
    public const string ControlsQ = "controls_q";
    public const string CreateButton = "create_button";
    public const string AddObjsToButton = "add_objs_to_button";
    public const string ChangeObjsRotation = "change_objs_rotation";
    public const string SelectIco = "select_ico";
    /// <summary>
    /// ListenForKey keeps waiting only in this mode and select_ico.
    /// </summary>
    public const string DeleteButton = "delete_button";
    public const string Game = "game";
}

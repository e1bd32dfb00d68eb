namespace Rigsmith.Engine;

/// <summary>Clips the widgets below it to its rectangle: outside it they neither draw nor take pointer input.</summary>
public sealed class RectMask : Component { }

namespace Rigsmith.Engine;

/// <summary>
/// One line of an automation script. <see cref="Line"/> is the 1-based line number in the
/// script, for error messages ("line 7: no object 'root/joint#2'"). A runner handles a command
/// with a <c>switch</c> over the sealed records below. Times are game seconds; pixel
/// coordinates are window pixels with the origin at the top left, as in a screenshot.
/// </summary>
public abstract record ScriptCommand(int Line);

/// <summary><c>wait S</c>: run frames until <see cref="Seconds"/> of game time have passed.</summary>
public sealed record WaitCommand(int Line, float Seconds) : ScriptCommand(Line);

/// <summary><c>frames N</c>: run <see cref="Count"/> frames.</summary>
public sealed record FramesCommand(int Line, int Count) : ScriptCommand(Line);

/// <summary><c>click PATH</c>: press and release (one frame apart) the UI element at
/// <see cref="Path"/> under the object tagged "GUI".</summary>
public sealed record ClickCommand(int Line, string Path) : ScriptCommand(Line);

/// <summary><c>press PATH</c>: move the pointer to the UI element's centre and hold it down.</summary>
public sealed record PressCommand(int Line, string Path) : ScriptCommand(Line);

/// <summary><c>release PATH</c>: move the pointer to the UI element's centre and let go.</summary>
public sealed record ReleaseCommand(int Line, string Path) : ScriptCommand(Line);

/// <summary><c>tap X Y</c>: pointer press and release at a window pixel.</summary>
public sealed record TapCommand(int Line, float X, float Y) : ScriptCommand(Line);

/// <summary><c>drag X1 Y1 X2 Y2 S</c>: press at the first pixel, move to the second over
/// <see cref="Seconds"/>, release.</summary>
public sealed record DragCommand(int Line, float X1, float Y1, float X2, float Y2, float Seconds) : ScriptCommand(Line);

/// <summary><c>scroll N</c>: turn the scroll wheel by <see cref="Amount"/> notches (negative: towards the player).</summary>
public sealed record ScrollCommand(int Line, float Amount) : ScriptCommand(Line);

/// <summary><c>tap-object PATH</c>: press and release at the screen point of the world position
/// of the scene object at <see cref="Path"/> (see <see cref="ObjectPath"/>).</summary>
public sealed record TapObjectCommand(int Line, string Path) : ScriptCommand(Line);

/// <summary><c>key NAME</c>: press and release a key, named as the engine's input names it.</summary>
public sealed record KeyCommand(int Line, string Key) : ScriptCommand(Line);

/// <summary><c>key-down NAME</c>: hold a key down.</summary>
public sealed record KeyDownCommand(int Line, string Key) : ScriptCommand(Line);

/// <summary><c>key-up NAME</c>: let a held key go.</summary>
public sealed record KeyUpCommand(int Line, string Key) : ScriptCommand(Line);

/// <summary><c>type TEXT</c>: type the characters into the focused text field.</summary>
public sealed record TypeCommand(int Line, string Text) : ScriptCommand(Line);

/// <summary><c>shot FILE</c>: save the rendered frame as a PNG file.</summary>
public sealed record ShotCommand(int Line, string File) : ScriptCommand(Line);

/// <summary><c>dump FILE</c>: write the state dump (see <see cref="StateDump"/>).</summary>
public sealed record DumpCommand(int Line, string File) : ScriptCommand(Line);

/// <summary><c>log TEXT</c>: write a line to the game's log.</summary>
public sealed record LogCommand(int Line, string Text) : ScriptCommand(Line);

/// <summary>
/// <c>send PATH MESSAGE [ARG]</c>: sends the scene message <see cref="Message"/> to the object at
/// <see cref="Path"/>, with no argument, or an int, float, bool or object (a path, resolved when
/// the line runs) as <see cref="Argument"/>.
/// </summary>
public sealed record SendCommand(int Line, string Path, string Message, object? Argument) : ScriptCommand(Line);

/// <summary>An object argument of <see cref="SendCommand"/>: the path of the object to pass.</summary>
public sealed record ObjectArgument(string Path);

/// <summary><c>nav-debug on|off</c>: shows or hides the walkable cells and agents' paths.</summary>
public sealed record NavDebugCommand(int Line, bool On) : ScriptCommand(Line);

/// <summary><c>nav-walk X Z TO_X TO_Z</c>: puts a test agent ("nav_walker") on the ground at
/// (X, Z) and sends it walking to (TO_X, TO_Z); world metres.</summary>
public sealed record NavWalkCommand(int Line, float X, float Z, float ToX, float ToZ) : ScriptCommand(Line);

namespace Rigsmith.Game.Records;

/// <summary>
/// The library name the record files carry for their classes. It is the simple name of the
/// assembly that holds <see cref="machine"/> (the project's AssemblyName build setting), with the
/// fixed version 0.0.0.0, neutral culture and no public key token, written the way .NET writes
/// assembly names. Writer and reader both take it from here.
/// </summary>
public static class RecordLibrary
{
    /// <summary>Simple name of the game's logic assembly.</summary>
    public static readonly string SimpleName = typeof(machine).Assembly.GetName().Name
        ?? throw new InvalidOperationException("the game assembly has no name");

    /// <summary>The full library name, for example "Rigsmith.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null".</summary>
    public static readonly string Name = SimpleName + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
}

namespace Rigsmith.Game;

/// <summary>The kind of a part, read by the impact rules. 32-bit; the values are fixed.</summary>
public enum el_tupe
{
    body = 0,
    wheel = 1,
    liteweapon = 2,
    medweapon = 3,
    specweapon = 4,
}

namespace Rigsmith.Game.Enemies;

/// <summary>Names of the clips every enemy model plays.</summary>
public static class Clips
{
    public const string Idle = "idle basic";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string RunFast = "run fast";
    public const string Attack1 = "attack1";
    public const string Attack2 = "attack2";
    public const string AttackDouble = "attack double";
    public const string AttackSpecial = "attack special";
    /// <summary>The archer's shot.</summary>
    public const string Shot = "luk_trow";
    /// <summary>Knocked down (the light death).</summary>
    public const string Death2 = "death2";
    /// <summary>Collapsing (burnt).</summary>
    public const string Death3 = "death3";

    /// <summary>Every clip name, in the order the models list them.</summary>
    public static readonly string[] All = [Idle, Walk, Run, RunFast, Attack1, Attack2, AttackDouble, AttackSpecial, Shot, Death2, Death3];
}

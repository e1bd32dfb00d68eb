using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Enemies;

/// <summary>
/// Makes, when the level is built, the first copies of what a fight spawns again and again: the remains
/// of each death of each enemy template, the archers' arrows, and enemies of each template for the
/// spawner's first replacements. They wait switched off in the
/// scene's <see cref="SpawnPool"/>.
/// </summary>
/// <remarks>PERF: a first copy is a template clone of several kilobytes; made here, the first
/// deaths of each kind and the first volleys cost a fight no more than the later ones.</remarks>
internal static class FightPools
{
    /// <summary>Copies made of each remains template and of each archer's arrow: about as many as
    /// lie or fly at once in a heavy fight (remains lie 6 s; an archer looses about one arrow a
    /// second, each flies up to a second and sticks 3 s, and a fight may have eight archers).</summary>
    public const int Remains = 2, Arrows = 24;

    /// <summary>Copies made of each enemy template: the spawner's replacement comes before the dead
    /// enemy is back in the pool, and two of a template may die in a row.</summary>
    public const int EnemyCopies = 2;

    public static void Prewarm(Runtime rt, IEnumerable<GameObject> enemyTemplates)
    {
        var pool = SpawnPool.Of(rt);
        foreach (var e in enemyTemplates)
        {
            if (!e || e.GetComponent<ai>() is not { } a) continue;
            foreach (var t in (ReadOnlySpan<GameObject?>)[a.blood_fontain, a.goblin_parts, a.goblin_halfs, a.molnia_dead, a.cold_dead])
                if (t) pool.Prewarm(rt, t!, Remains);
            if (a.strela) pool.Prewarm(rt, a.strela!, Arrows);
            pool.Prewarm(rt, e, EnemyCopies);
        }
    }
}

using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Enemies;

public sealed partial class ai
{
    /// <summary>Height above the feet, and distance ahead, an arrow starts from, metres.</summary>
    public const float ArrowLift = 1f, ArrowAhead = 1.5f;

    /// <summary>
    /// One frame of an attack: start a clip when ready; at its half-way point deliver the one
    /// blow or arrow it carries; when no clip plays any more, be ready for the next.
    /// </summary>
    private void AttackStep()
    {
        if (luchnik) Shoot();
        else Strike();
        if (anim is null || !anim.IsPlaying())
        {
            can_attack = true;
            can_attack_ing = true;
        }
    }

    private void Shoot()
    {
        if (can_attack)
        {
            can_attack = false;
            cur_clip = Clips.Shot;
            anim?.CrossFade(cur_clip);
        }
        if (!PastHalf() || !can_attack_ing) return;
        can_attack_ing = false;
        if (strela is null) return;
        if (shot_sound is not null) Sfx.Play(this, shot_sound);
        var t = Transform;
        SpawnPool.Of(Runtime).Spawn(Runtime, strela, t.Position + t.Up * ArrowLift + t.Forward * ArrowAhead, t.Rotation);
    }

    private void Strike()
    {
        if (can_attack)
        {
            can_attack = false;
            if (spear_man)
            {
                rnd = 5;
                cur_clip = Clips.Attack1;
            }
            else
            {
                rnd = Random.RangeInclusive(0, 39);
                cur_clip = rnd switch
                {
                    <= 10 => Clips.Attack1,
                    <= 20 => Clips.Attack2,
                    <= 30 => Clips.AttackDouble,
                    _ => Clips.AttackSpecial,
                };
            }
            anim?.CrossFade(cur_clip);
        }
        if (!PastHalf() || !can_attack_ing) return;
        can_attack_ing = false;
        if (hit.Collider is not { } struck || !struck) return;
        if (hits.Length > 0) Sfx.Play(this, hits[Random.Index(hits.Length)]);
        if (!can_hit) return;
        var part = struck.GameObject;
        if (part.Name == ObjectNames.Joint && part.Transform.Parent is { } owner) part = owner.GameObject;
        part.SendMessage(Msg.Damage, 1);
    }

    private bool PastHalf() => anim is not null && anim.ClipTime(cur_clip) > anim.ClipLength(cur_clip) / 2;
}

using Rigsmith.Engine;
using Rigsmith.Game.Effects;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Enemies;

/// <summary>
/// Looks up, when play starts, the handlers of the messages that enemies set going in the middle
/// of a fight: blows and arrows send <c>Damage</c> to the vehicle's parts and to other enemies in
/// the way, and a part struck off cuts what it carries loose (<c>YouOldParent</c>, then
/// <c>NewParent</c> through the loose chunk, which takes on a body and <see cref="ChunkReattach"/>;
/// arrows stuck in it go along).
/// </summary>
/// <remarks>PERF: the first delivery of a message to a component type reflects and compiles, a few
/// kilobytes and up to a millisecond each; done here, the first part struck off costs no more
/// than the next.</remarks>
internal static class EnemyMessages
{
    private static readonly Type[] TakenOnLater = [typeof(Rigidbody), typeof(ChunkReattach), typeof(Pooled)];

    public static void Prepare(Runtime rt, IEnumerable<GameObject> enemyTemplates)
    {
        if (rt.Objects.FindWithTag(GameTags.Player) is { } root)
        {
            root.PrepareMessage<int>(Msg.Damage);
            root.PrepareMessage<GameObject>(Msg.YouOldParent);
            root.PrepareMessage(Msg.NewParent);
        }
        foreach (var e in enemyTemplates)
        {
            if (!e) continue;
            e.PrepareMessage<int>(Msg.Damage);
            if (e.GetComponent<ai>()?.strela is { } arrow && arrow) arrow.PrepareMessage<GameObject>(Msg.YouOldParent);
        }
        foreach (var type in TakenOnLater)
        {
            GameObject.PrepareMessage<GameObject>(Msg.YouOldParent, type);
            GameObject.PrepareMessage<NoArgument>(Msg.NewParent, type);
        }
    }
}

using Rigsmith.Engine;

namespace Rigsmith.Game.Weapons;

/// <summary>
/// A blade's edge: it only notes its contacts in the log. What a blade does to an enemy comes from
/// the vehicle body's impact rules, by the kind of the part it sits on.
/// </summary>
public sealed class knife : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Info("123");
        var contacts = collision.Contacts;
        for (int i = 0; i < contacts.Count; i++)
            if (contacts[i].ThisCollider) Log.Info(contacts[i].ThisCollider.GameObject.Name);
    }
}

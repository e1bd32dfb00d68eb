using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// On a moving piece that became a body of its own at play start (a wheel's tyre): blows and
/// arrows land on the piece's collider, so the hit is passed on to the part it belongs to.
/// </summary>
public sealed class damage_relay : Behaviour
{
    /// <summary>The part the piece belongs to.</summary>
    public GameObject? part;

    public void Damage(int d)
    {
        if (part) part.SendMessage(Msg.Damage, d);
    }
}

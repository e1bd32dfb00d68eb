namespace Rigsmith.Game.Parts;

/// <summary>
/// Which deaths one contact of a vehicle body with an enemy sends, from the kind of part that
/// struck, the impact speed and the body's own motion. Every comparison is strict; a rule set
/// may send more than one message for a single contact.
/// </summary>
public static class ImpactRules
{
    /// <summary>An anchor striking faster than this kills lightly, whatever its part, m/s.</summary>
    public const float AnchorSpeed = 4f;

    /// <summary>A plain body part striking faster than this kills lightly, m/s.</summary>
    public const float BodySpeed = 3f;

    /// <summary>Below this a medium weapon is slow, m/s (impact speed, and the body's own speed).</summary>
    public const float SlowSpeed = 2f;

    /// <summary>From this on a medium weapon's body counts as spinning, radians per second.</summary>
    public const float SpinSpeed = 3f;

    /// <summary>
    /// Adds to <paramref name="into"/> the death messages for one contact, in order.
    /// <paramref name="kind"/> is the striking part's kind, or null when it struck with an anchor;
    /// <paramref name="impactSpeed"/> the contact's relative speed, <paramref name="bodySpeed"/>
    /// and <paramref name="spin"/> the striking body's speed (m/s) and angular speed (rad/s).
    /// </summary>
    public static void Deaths(el_tupe? kind, float impactSpeed, float bodySpeed, float spin, List<string> into)
    {
        if (kind is not { } k)
        {
            if (impactSpeed > AnchorSpeed) into.Add(Msg.DeadLite);
            return;
        }
        if (k == el_tupe.body && impactSpeed > BodySpeed) into.Add(Msg.DeadLite);
        if (k == el_tupe.medweapon)
        {
            bool spinning = !(spin < SpinSpeed);
            if (spinning) into.Add(Msg.DeadOnParts);
            else if (impactSpeed < SlowSpeed) into.Add(Msg.DeadLite);
            if (spinning) into.Add(Msg.DeadOnParts);
            else into.Add(bodySpeed < SlowSpeed ? Msg.DeadLite : Msg.DeadOnHalfs);
        }
        if (k == el_tupe.specweapon) into.Add(Msg.DeadSpec);
    }
}

using System.Security.Cryptography;

namespace Rigsmith.Engine;

/// <summary>
/// A short fingerprint of the scene: the state dump's objects and settings, without the frame
/// number, the clock and the data files, so two runs that reach the same state by the same input
/// give the same hash whenever they started.
/// </summary>
public sealed class StateHash
{
    private readonly StateDump dump;

    public StateHash(Runtime runtime) => dump = new StateDump(runtime) { SceneOnly = true };

    /// <summary>The hash of the scene now, as 16 hex digits.</summary>
    public string Now() => Convert.ToHexStringLower(SHA256.HashData(dump.Write()).AsSpan(0, 8));
}

using System.Numerics;

namespace Rigsmith.Game.Builder;

/// <summary>
/// A place play can start from: the build pad, where the vehicle stands while it is built, or
/// another spot of the level. At play start the whole vehicle is moved from the pad to the spot
/// (its root to <see cref="Position"/>, turned to <see cref="Rotation"/>, every part keeping its
/// place on the root); going back to building rebuilds it on the pad.
/// </summary>
public sealed record StartSpot(string Id, int TextId, Vector3 Position, Quaternion Rotation)
{
    /// <summary>Id of the build pad, the spot of a vehicle that has chosen none.</summary>
    public const string Pad = "pad";
}

using Rigsmith.Engine;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Builder;

/// <summary>
/// A vehicle that ships with the game, listed apart from the player's own: it is made by code
/// each time it is loaded, so it can be neither deleted nor overwritten. <see cref="Make"/> gets
/// the vehicle root as it stands before a load (its anchors and own look, no parts) and returns
/// the record of the vehicle on it, the keys of its custom buttons in record order, and the start
/// spot it is meant to set off from.
/// </summary>
public sealed record ExampleVehicle(string Id, string English, string Russian, Func<Transform, ExampleBuild> Make);

/// <summary>What loading an example gives the builder. <paramref name="Look"/> is the off-scene
/// vehicle the record was taken from (the root's look and its parts), for the list's picture.</summary>
public sealed record ExampleBuild(machine Record, IReadOnlyList<string> Keys, string Start, GameObject? Look = null);

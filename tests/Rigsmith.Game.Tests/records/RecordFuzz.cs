/*
 * Drives the two record readers with broken input and tallies the results. Run encodes a few valid
 * records once, then for each case has Mutate change a copy and passes it to one reader. All
 * choices come from one seeded Random, so the same seed and case count repeat the same cases and a
 * fault's case number can be found again.
 */
using System.Runtime.InteropServices;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Records;

/// <summary>
/// Mutates valid record payloads (replaced bytes, bit flips, insertions, deletions, cuts, patched
/// lengths) and feeds them to the reader, which must either decode a record that keeps the
/// record rules or report the payload unreadable for a known reason.
/// </summary>
internal static class RecordFuzz
{
    /// <summary>
    /// Decoded and Unreadable add up to Cases except for cases that threw, which appear only in
    /// Faults. An unreadable case with a bad error text is in both Unreadable and Faults.
    /// </summary>
    public readonly record struct Outcome(int Cases, int Decoded, int Unreadable, List<string> Faults);

    public static Outcome Run(int cases, int seed)
    {
        var rng = new Random(seed);
        byte[][] seeds =
        [
            RecordWriter.Encode(RecordSamples.VehicleTable["three buttons, a null array, empty arrays"]()),
            RecordWriter.Encode(RecordSamples.VehicleTable["null runs of 1, 2, 3, 255, 256, 300 and trailing 1000"]()),
            RecordWriter.Encode(RecordSamples.VehicleTable["two parts of the same name"]()),
            RecordWriter.Encode(RecordSamples.PropsTable["null names in runs"]()),
        ];
        int decoded = 0, unreadable = 0;
        var faults = new List<string>();
        for (int c = 0; c < cases; c++)
        {
            var payload = Mutate(seeds[rng.Next(seeds.Length)], rng);
            // Three cases in four go to the vehicle reader whichever seed was drawn, so each
            // reader also meets records of the other type.
            bool vehicle = rng.Next(4) != 0;
            string error = "";
            try
            {
                // The rule check runs before the count and inside the try, so a record that
                // decodes but breaks a rule is listed as a fault.
                if (vehicle && RecordReader.TryReadMachine(payload, out var m, out error)) { RecordRules.Check(m); decoded++; continue; }
                if (!vehicle && RecordReader.TryReadObjects(payload, out var o, out error)) { RecordRules.Check(o); decoded++; continue; }
            }
            catch (Exception e)
            {
                faults.Add($"case {c}: {e.GetType().Name}: {e.Message}");
                continue;
            }
            unreadable++;
            // A refusal must give a reason; an empty text or one with "unexpected" counts as a
            // fault.
            if (error.Length == 0 || error.Contains("unexpected")) faults.Add($"case {c}: '{error}'");
        }
        return new Outcome(cases, decoded, unreadable, faults);
    }

    private static byte[] Mutate(byte[] source, Random rng)
    {
        var b = new List<byte>(source);
        int edits = 1 + rng.Next(3);
        // One to three edits; a cut at index 0 empties the list, and the loop must then stop
        // because there is no index left to draw.
        for (int e = 0; e < edits && b.Count > 0; e++)
        {
            int at = rng.Next(b.Count);
            switch (rng.Next(6))
            {
                case 0: b[at] = (byte)rng.Next(256); break;
                case 1: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 2: b.Insert(at, (byte)rng.Next(256)); break;
                case 3: b.RemoveAt(at); break;
                case 4: b.RemoveRange(at, b.Count - at); break;
                default:
                    // an int32 made huge, negative or zero, where lengths and ids live
                    if (at + 4 > b.Count) break;
                    // The ranges are the top eight int values, -1 to -8, and 0 to 2^27 - 1.
                    int v = rng.Next(3) switch { 0 => int.MaxValue - rng.Next(8), 1 => -1 - rng.Next(8), _ => rng.Next(1 << 27) };
                    // The span looks straight into the list's storage, so the four bytes change in
                    // place and the length stays the same.
                    BitConverter.TryWriteBytes(CollectionsMarshal.AsSpan(b).Slice(at, 4), v);
                    break;
            }
        }
        return b.ToArray();
    }
}

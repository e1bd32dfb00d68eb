/*
 * Hands the run to a named command when the first argument matches exactly, passing on the whole
 * array, name included; anything else goes to BenchmarkDotNet's switcher, after which the exit
 * code is 0.
 */
using BenchmarkDotNet.Running;

if (args is ["records-fuzz", ..]) return Rigsmith.Bench.RecordsFuzzCommand.Run(args);
if (args is ["vehicle-frames", ..]) return Rigsmith.Bench.VehicleBench.Run(args);
if (args is ["level-frames", ..]) return Rigsmith.Bench.LevelBench.Run(args);
if (args is ["nav-frames", ..]) return Rigsmith.Bench.NavBench.Run(args);
if (args is ["clips", ..]) return Rigsmith.Bench.ClipsCommand.Run(args);
if (args is ["make-fixtures", ..]) return Rigsmith.Bench.LevelBench.MakeFixtures(args);
BenchmarkSwitcher.FromAssembly(typeof(Rigsmith.Bench.BroadcastBench).Assembly).Run(args);
return 0;

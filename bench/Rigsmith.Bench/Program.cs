using BenchmarkDotNet.Running;

if (args is ["records-fuzz", ..]) return Rigsmith.Bench.RecordsFuzzCommand.Run(args);
if (args is ["vehicle-frames", ..]) return Rigsmith.Bench.VehicleBench.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Rigsmith.Bench.BroadcastBench).Assembly).Run(args);
return 0;

using BenchmarkDotNet.Running;

if (args is ["records-fuzz", ..]) return Rigsmith.Bench.RecordsFuzzCommand.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Rigsmith.Bench.BroadcastBench).Assembly).Run(args);
return 0;

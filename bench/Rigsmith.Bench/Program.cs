using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Rigsmith.Bench.BroadcastBench).Assembly).Run(args);

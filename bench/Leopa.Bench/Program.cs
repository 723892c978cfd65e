using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Leopa.Bench.CoreBenchmarks).Assembly).Run(args);
return 0;

BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Leopa.Bench.StorageBenchmarks).Assembly).Run(args);

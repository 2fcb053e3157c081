using BenchmarkDotNet.Running;

// dotnet run --project tools/Benchmarks -c Release            (all benchmarks)
// dotnet run --project tools/Benchmarks -c Release -- --filter '*Frame*'
BenchmarkSwitcher.FromAssembly(typeof(Vellomar.Benchmarks.EngineFrameBenchmark).Assembly).Run(args);

using BenchmarkDotNet.Running;

// Pick benchmarks with --filter, e.g. `dotnet run -c Release --project bench/Tavemor.Bench -- --filter '*Scheduler*'`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

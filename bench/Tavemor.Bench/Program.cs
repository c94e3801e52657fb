using BenchmarkDotNet.Running;

// Pick benchmarks with --filter, e.g. `dotnet run -c Release --project bench/Tavemor.Bench -- --filter '*Scheduler*'`.
if (args is ["--alternate-window", ..]) Tavemor.Bench.WindowBatchBenchmarks.Alternate();
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/EggSort.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

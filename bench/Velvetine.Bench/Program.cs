using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Velvetine.Bench -- --filter '*' --job short
BenchmarkSwitcher.FromAssembly(typeof(Velvetine.Bench.BenchSurface).Assembly).Run(args);

using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Velvetine.Bench -- --filter '*' --job short
// dotnet run -c Release --project bench/Velvetine.Bench -- --round-trip [--window]   (memory over 30 round trips)
if (args is ["--round-trip", ..]) return Velvetine.Bench.RoundTrip.Run(window: args.Contains("--window"));
BenchmarkSwitcher.FromAssembly(typeof(Velvetine.Bench.BenchSurface).Assembly).Run(args);
return 0;

using BenchmarkDotNet.Running;

// Engine benchmarks: dotnet run -c Release --project bench/Engine -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Jouons.EngineBench.EngineFrameBench).Assembly).Run(args);

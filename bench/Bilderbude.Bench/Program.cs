using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Bilderbude.Bench -- --filter '*' --job short
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

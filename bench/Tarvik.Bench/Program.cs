using BenchmarkDotNet.Running;
using Tarvik.Bench.Session;

// Run with: dotnet run -c Release --project bench/Tarvik.Bench -- --filter '*'
// A played session in the window, its memory sampled each minute: -- --session MINUTES [DATA_FOLDER] (see bench/session.sh).
if (args.Length > 0 && args[0] == "--session") return SessionRun.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(SessionRun).Assembly).Run(args);
return 0;

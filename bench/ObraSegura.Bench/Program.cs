using BenchmarkDotNet.Running;
using ObraSegura.Bench;

if (args.Contains("--quick")) return QuickRunner.Run(Console.Out);
BenchmarkSwitcher.FromAssembly(typeof(ScalingBenchmarks).Assembly).Run(args);
return 0;

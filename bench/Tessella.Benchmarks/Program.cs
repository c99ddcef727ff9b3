using BenchmarkDotNet.Running;
using Tessella.Benchmarks.Board;

if (args is [BoardFrameReport.Command]) BoardFrameReport.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

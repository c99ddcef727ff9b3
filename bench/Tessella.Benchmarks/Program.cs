using BenchmarkDotNet.Running;
using Tessella.Benchmarks.Board;
using Tessella.Benchmarks.Create;
using Tessella.Benchmarks.Home;
using Tessella.Benchmarks.Share;

if (args is [BoardFrameReport.Command]) BoardFrameReport.Run();
else if (args is [HomeScrollReport.Command]) HomeScrollReport.Run();
else if (args is [CreatePhotoReport.Command]) CreatePhotoReport.Run();
else if (args is [ExportReport.Command]) ExportReport.Run();
else if (args is [QuantizerVsPngquantReport.Command]) QuantizerVsPngquantReport.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

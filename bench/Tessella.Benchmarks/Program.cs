/*
 * Runs one of the hand-written reports when the whole argument list matches its command, and
 * otherwise hands the arguments to BenchmarkDotNet's switcher, which picks benchmarks from this
 * assembly.
 */
using BenchmarkDotNet.Running;
using Tessella.Benchmarks.Board;
using Tessella.Benchmarks.Content;
using Tessella.Benchmarks.Create;
using Tessella.Benchmarks.Home;
using Tessella.Benchmarks.Share;

// List patterns match on exact length: home-scroll alone measures the shipped catalogue,
// home-scroll 200 generates 200 pictures, and a surplus argument falls through to the switcher.
if (args is [BoardFrameReport.Command]) BoardFrameReport.Run();
else if (args is [HomeScrollReport.Command]) HomeScrollReport.Run(null);
else if (args is [HomeScrollReport.Command, var pictures]) HomeScrollReport.Run(int.Parse(pictures, System.Globalization.CultureInfo.InvariantCulture));
else if (args is [PictureDownloadReport.Command, var count]) PictureDownloadReport.Run(int.Parse(count, System.Globalization.CultureInfo.InvariantCulture));
else if (args is [BenchmarkContentFolder.Command, { } folder, { } pictureCount]) BenchmarkContentFolder.Write(folder, int.Parse(pictureCount, System.Globalization.CultureInfo.InvariantCulture));
else if (args is [CreatePhotoReport.Command]) CreatePhotoReport.Run();
else if (args is [ExportReport.Command]) ExportReport.Run();
else if (args is [QuantizerVsPngquantReport.Command]) QuantizerVsPngquantReport.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/DeskSim.Benchmarks -- --filter '*Engine*'
// dotnet run -c Release --project bench/DeskSim.Benchmarks -- renderer-frames   (under Xvfb: frame-time median and p99)
// dotnet run -c Release --project bench/DeskSim.Benchmarks -- scale   (under Xvfb: 100 / 1,000 / 10,000 objects)
// dotnet run -c Release --project bench/DeskSim.Benchmarks -- walk-memory [LOOPS]   (headless: memory over the theme walks)
// dotnet run -c Release --project bench/DeskSim.Benchmarks -- scale whole [FRAMES]   (only the 10,000 objects repainted whole, in rounds alternated with the naive raylib loop, then its phases; for a profiler)
if (args is ["scale", "whole", ..]) return DeskSim.Benchmarks.ScaleBenchmarks.Whole(args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 2000);
if (args is ["scale", ..]) return DeskSim.Benchmarks.ScaleBenchmarks.Run();
if (args is ["walk-memory", ..]) return DeskSim.Benchmarks.WalkMemory.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3000);
// dotnet run -c Release --project bench/DeskSim.Benchmarks -- program-memory [OPENS]   (under Xvfb, with Chromium: memory over program opens and closes)
if (args is ["program-memory", ..]) return DeskSim.Benchmarks.ProgramMemory.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 50);
// dotnet run -c Release --project bench/DeskSim.Benchmarks -- mail-send | translation-build
// dotnet run -c Release --project bench/DeskSim.Benchmarks -- browser-figures   (under Xvfb, with Chromium: the browsers' figures; `first`: only the first visits)
if (args is ["renderer-frames", ..]) return DeskSim.Benchmarks.RendererBenchmarks.FrameTimes();
if (args is ["mail-send", ..]) return DeskSim.Benchmarks.NetworkFigures.MailSend();
if (args is ["translation-build", ..]) return DeskSim.Benchmarks.NetworkFigures.TranslationBuild();
if (args is ["browser-figures", ..]) return DeskSim.Benchmarks.BrowserFigures.Run(firstOnly: args is [_, "first"]);
// dotnet run -c Release --project bench/DeskSim.Benchmarks -- media-frames   (the music screen's frames while 100,000 files are scanned)
if (args is ["media-frames", ..]) return DeskSim.Benchmarks.MediaBenchmarks.Frames();
// dotnet run -c Release --project bench/DeskSim.Benchmarks -- zoom-frames [ROUNDS [WIDTHxHEIGHT [QUALITY]]]   (under Xvfb: the picture viewer zoomed 1x -> 4x and back)
if (args is ["zoom-frames", ..]) return DeskSim.Benchmarks.ZoomBenchmarks.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(DeskSim.Benchmarks.EngineBenchmarks).Assembly).Run(args);
return 0;

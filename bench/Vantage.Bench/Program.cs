using BenchmarkDotNet.Running;
using Vantage.Bench;

// "frames ..." prints per-frame figures that a statistics run cannot give (hitches, a cold process); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames") return FrameTimes.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBench).Assembly).Run(args);
return 0;

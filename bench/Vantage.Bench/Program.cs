using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Vantage.Bench.FrameLoopBench).Assembly).Run(args);

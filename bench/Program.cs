using BenchmarkDotNet.Running;
using Thornwall.Bench;

// `--frames N --objects K` (or --zombies, --wave, --projectiles...) prints the headless frame report;
// anything else goes to BenchmarkDotNet (for example `--filter *`).
if (FrameReport.Handles(args)) return FrameReport.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(FrameReport).Assembly).Run(args);
return 0;

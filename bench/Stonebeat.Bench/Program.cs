using BenchmarkDotNet.Running;
using Stonebeat.Bench.Desktop;

if (args is ["heard-position", .. var rest])
{
    return HeardPositionMeasurement.Run(rest);
}

if (args is ["frame-limit", .. var limits])
{
    return FrameLimitMeasurement.Run(limits);
}

BenchmarkSwitcher.FromAssembly(typeof(MeshSubmissionBench).Assembly).Run(args);
return 0;

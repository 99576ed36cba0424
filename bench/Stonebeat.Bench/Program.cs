using BenchmarkDotNet.Running;
using Stonebeat.Bench.Desktop;

if (args is ["frame-limit", .. var limits])
{
    return FrameLimitMeasurement.Run(limits);
}

if (args is ["heard-position", .. var rest])
{
    return HeardPositionMeasurement.Run(rest);
}

BenchmarkSwitcher.FromAssembly(typeof(MeshSubmissionBench).Assembly).Run(args);
return 0;

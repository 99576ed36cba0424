/*
 * Chooses what to run from the first argument. A known name starts its own measurement with the
 * remaining arguments and returns that result as the exit code; anything else goes to
 * BenchmarkDotNet. Names match exactly, case included: "soak 12" hands only "12" to the soak run,
 * while "Soak 12" reaches the switcher.
 */
using BenchmarkDotNet.Running;
using Stonebeat.Bench.Desktop;
using Stonebeat.Bench.Music;
using Stonebeat.Bench.WorldMap;

if (args is ["frame-limit", .. var limits])
{
    return FrameLimitMeasurement.Run(limits);
}

if (args is ["window-fps", .. var views])
{
    return WindowFpsMeasurement.Run(views);
}

if (args is ["map-triangles", .. var rows])
{
    return MapTriangleMeasurement.Run(rows);
}

if (args is ["heard-position", .. var rest])
{
    return HeardPositionMeasurement.Run(rest);
}

if (args is ["audio-start", .. var audio])
{
    return AudioStartMeasurement.Run(audio);
}

if (args is ["startup", .. var programs])
{
    return StartupMeasurement.Run(programs);
}

if (args is ["soundfont", .. var rounds])
{
    return SoundFontMeasurement.Run(rounds);
}

if (args is ["soak", .. var soak])
{
    return Stonebeat.Bench.Play.SoakMeasurement.Run(soak);
}

if (args is ["chart-build", .. var chartBuilds])
{
    return Stonebeat.Bench.Play.ChartBuildMeasurement.Run(chartBuilds);
}

if (args is ["synthesis", .. var songs])
{
    return await SynthesisMeasurement.Run(songs);
}

if (args is ["synthesis-diff", .. var dumps])
{
    return SynthesisDiff.Run(dumps);
}

if (args is ["voices", .. var voiced])
{
    return await VoiceMeasurement.Run(voiced);
}

// The arguments pass on whole, first one included, so BenchmarkDotNet's own options such as
// --filter work. The exit code is 0 whatever the summaries say.
BenchmarkSwitcher.FromAssembly(typeof(MeshSubmissionBench).Assembly).Run(args);
return 0;

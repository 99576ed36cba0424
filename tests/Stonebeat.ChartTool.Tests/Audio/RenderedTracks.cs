using Stonebeat.ChartTool.Audio;
using Stonebeat.ChartTool.Commands;
using Stonebeat.Content.Music;

namespace Stonebeat.ChartTool.Tests.Audio;

/// <summary>
/// Every shipped track rendered once per test run and measured (<see cref="TrackMeasure"/>): the first
/// test that asks starts them all, a few side by side in the order the tests ask for them, and every
/// test of every class reads the same measures.
/// </summary>
internal static class RenderedTracks
{
    /// <summary>Songs rendered side by side: enough to keep a test run short, few enough to leave the machine its other work.</summary>
    private const int SideBySide = 3;

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(20);

    private static readonly Lazy<IReadOnlyDictionary<TrackName, Task<TrackMeasure>>> All = new(Start);

    public static Task<TrackMeasure> Of(TrackName track) => All.Value[track].WaitAsync(Patience);

    private static Dictionary<TrackName, Task<TrackMeasure>> Start()
    {
        var pending = TrackName.All.ToDictionary(t => t, _ => new TaskCompletionSource<TrackMeasure>(TaskCreationOptions.RunContinuationsAsynchronously));
        var queue = new Queue<TrackName>(TrackName.All);
        for (var worker = 0; worker < SideBySide; worker++)
        {
            new Thread(() =>
            {
                while (true)
                {
                    TrackName track;
                    lock (queue)
                    {
                        if (!queue.TryDequeue(out track))
                        {
                            return;
                        }
                    }

                    try
                    {
                        var song = "Tracks/" + track.FileStem + MusicPaths.SongSuffix;
                        var chart = track.HasChart ? ShippedTracks.Chart(track) : null;
                        pending[track].SetResult(TrackMeasure.Of(track.ToString(), ShippedTracks.ArrangementBytes(track), chart, MusicPaths.LoopingSongs.Contains(song)));
                    }
                    catch (Exception e)
                    {
                        pending[track].SetException(e);
                    }
                }
            })
            { IsBackground = true, Name = "measure tracks" }.Start();
        }

        return pending.ToDictionary(p => p.Key, p => p.Value.Task);
    }
}

using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Tests.Play;

/// <summary>
/// Every shipped chart built in the play scene and played headless at triple speed, the judgement
/// replaced by a taker that takes each note the moment it is due (freezes begun and ended on time)
/// and shows the stones as the judgement does: every stone reaches its target at its due song distance.
/// </summary>
public class ShippedChartPlayTests
{
    public static TheoryData<TrackType, int> Tracks() => Charts.ChartContentTests.Tracks();

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_stone_arrives_when_its_note_is_due(TrackType type, int number)
    {
        var host = PlayHost.Start(type, number, songSpeed: 30, frameDelta: 0.1f);
        Assert.DoesNotContain(host.LogEntries, e => e.Level == LogLevel.Error);
        var midi = MidiManager.Ins!;
        Assert.Equal(midi.NoteCount + 1, NoteParams.noteList.Count);
        var composer = Composer.Ins!;
        composer.Enabled = false;
        var taker = host.Runtime.CreateObject("Taker").AddComponent<DueTaker>();
        taker.composer = composer;

        Assert.True(host.StepUntil(() => taker.Next >= NoteParams.noteList.Count, 400f), $"took {taker.Next} of {NoteParams.noteList.Count}");

        Assert.True(taker.Faults.Count == 0, string.Join("\n", taker.Faults));
        Assert.True(taker.PosesChecked > midi.NoteCount / 2, $"only {taker.PosesChecked} poses checked");
        host.Runtime.Shutdown();
    }

    /// <summary>Takes each note on the first frame its due distance is reached, after the notes moved.</summary>
    [ExecutionOrder(1000)]
    private sealed class DueTaker : Component
    {
        public Composer? composer;
        private float freezeEnd = float.NaN;

        public int Next { get; private set; } = 1;

        public int PosesChecked { get; private set; }

        public List<string> Faults { get; } = [];

        protected internal override void Update()
        {
            if (MusicManager.Ins is not { IsPlaying: true } music)
            {
                return;
            }

            composer?.StoneOnStraightForCamera();
            composer?.StoneOnCircleForCamera();
            var s = music.SongModifiedDistance;
            var unfrozen = false;
            var notes = NoteParams.noteList;
            while (Next < notes.Count)
            {
                if (!float.IsNaN(freezeEnd) && s >= freezeEnd)
                {
                    NoteParams.UnfreezeAction.Invoke();
                    freezeEnd = float.NaN;
                    unfrozen = true;
                    continue;
                }

                var note = notes[Next];
                if (s < note.noteDistance)
                {
                    break;
                }

                Check(note, s, unfrozen);
                // The judgement holds the next freeze from its ready state on, as the taker does here.
                if (note.isFreezeNote && composer is not null)
                {
                    NoteParams.currentFreezingDistance = composer.freezeDistance;
                    freezeEnd = NoteParams.currentFreezingDistance.Y;
                    composer.freezeDistance = NoteParams.freezeDistanceQueue.Count > 0 ? NoteParams.freezeDistanceQueue.Dequeue() : default;
                }

                note.HitNote();
                Next++;
            }
        }

        private void Check(NoteParams note, float s, bool unfrozen)
        {
            if (note.isStop)
            {
                // A hold-off stands at the top of its hold from the moment the hold began.
                if (Vector3.Distance(note.targetPos, note.Node.LocalPosition) > 1e-3f)
                {
                    Faults.Add($"note {note.noteIndex} is not at the top of its hold");
                }

                return;
            }

            if (MathF.Abs(note.noteRealDistance - note.noteDistance) > 1e-3f)
            {
                Faults.Add($"note {note.noteIndex} arrives at {note.noteRealDistance}, due at {note.noteDistance}");
                return;
            }

            if (unfrozen || note.isFreezing)
            {
                return;
            }

            // What the note's own motion makes of this frame's distance: at most one frame past the target.
            var d = s - note.noteRealDistance;
            var (position, rotation) = Expected(note, d);
            if (Vector3.Distance(position, note.Node.LocalPosition) > 1e-3f || 1f - MathF.Abs(Quaternion.Dot(rotation, note.Node.LocalRotation)) > 1e-5f)
            {
                Faults.Add($"note {note.noteIndex} stands off its path {d} past its target");
            }

            PosesChecked++;
        }

        private static (Vector3, Quaternion) Expected(NoteParams note, float d)
        {
            var angle = StageInfo.Ins.unitAngleDeg * d;
            if (note.comeType == Coordinate.Straight)
            {
                var offset = note.noteType switch
                {
                    NoteType.FrontFromLeft => new Vector3(d, 0f, 0f),
                    NoteType.FrontFromRight => new Vector3(-d, 0f, 0f),
                    _ => new Vector3(0f, 0f, -d),
                };
                return (note.targetPos + Vector3.Transform(offset, note.targetRot), note.targetRot);
            }

            var turn = note.noteType switch
            {
                NoteType.FrontFromLeft => MathX.AngleAxis(angle, Vector3.UnitZ),
                NoteType.FrontFromRight => MathX.AngleAxis(-angle, Vector3.UnitZ),
                _ => MathX.AngleAxis(angle, Vector3.UnitX),
            };
            return (note.targetPos, note.targetRot * turn);
        }
    }
}

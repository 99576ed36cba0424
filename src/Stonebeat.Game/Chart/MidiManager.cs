using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Chart;

/// <summary>
/// Builds the chart of the selected track: reads its notes, tempo and time signature (which tie
/// ticks, song seconds and distance along the path together), makes the note objects with their
/// corners, holds, freezes and hearts, and lays the stones out along the path. A retry builds the
/// objects again with new draws and the same timing. The play scene's single instance.
/// </summary>
public sealed partial class MidiManager : SingleInstanceComponent<MidiManager>
{
    public List<NoteInfo> noteInfoList = [];
    public int microSecond;
    public float speedFactor;
    public float tickFactor;
    public float bPM;
    public bool isFourBeats;
    public int noteCount;

    /// <summary>The player's input latency in song seconds; shifts every note later.</summary>
    public float adjustedLatency;

    /// <summary>The play scene's instance, or nothing outside it.</summary>
    public static MidiManager? Ins => InsOnDestroy;

    /// <summary>Builds the chart of a track; returns its tempo and speed factor for the song clock.</summary>
    /// <param name="stageNumber">The track's number.</param>
    /// <param name="_adjustedLatency">The player's latency × song speed × 0.1, in song seconds.</param>
    /// <param name="_microSecond">Receives microseconds per quarter note.</param>
    /// <param name="_speedFactor">Receives distance units per song second.</param>
    /// <param name="trackType">The track's family.</param>
    /// <exception cref="ChartException">The chart is missing, cut off or has no tempo.</exception>
    public void ManualStart(int stageNumber, float _adjustedLatency, ref int _microSecond, ref float _speedFactor, TrackType trackType)
    {
        adjustedLatency = _adjustedLatency;
        this.stageNumber = stageNumber;
        this.trackType = trackType;
        var quiet = BuildMemory.Enter();
        try
        {
            SelectStoneSet(stageNumber, trackType);
            var path = ChartPath(stageNumber, trackType);
            ReadMidiFile(path);
            if (microSecond <= 0)
            {
                // Without a tempo no note has a time: the stage cannot be played.
                throw new ChartException(path, 0, "the chart has no tempo event");
            }

            noteCount = noteInfoList.Count;
            _microSecond = microSecond;
            _speedFactor = speedFactor;
            EightBounceCheck();
            SetToReadyState();
        }
        finally
        {
            BuildMemory.Exit(quiet, Runtime.Log);
        }
    }

    public int NoteCount => noteCount;

    public float SpeedFactor => speedFactor;

    public float MicroSecond => microSecond;

    public float BPM => bPM;

    public bool IsFourBeats => isFourBeats;

    protected override bool LivesAcrossScenes => false;

    /// <summary>The resource path of a track's chart.</summary>
    public static string ChartPath(int stageNumber, TrackType trackType)
    {
        var format = trackType switch
        {
            TrackType.Special => "Tracks/StageSpecial{0}_mid",
            TrackType.Tutorial => "Tracks/Tutorial{0}_mid",
            _ => "Tracks/Stage{0}_mid",
        };
        return string.Format(CultureInfo.InvariantCulture, format, stageNumber);
    }

    /// <summary>Loads the chart at <paramref name="resourcePath"/> and reads it.</summary>
    /// <exception cref="ChartException">The chart is missing or cannot be read.</exception>
    public void ReadMidiFile(string resourcePath)
    {
        var bytes = Runtime.Resources.LoadBytes(resourcePath) ?? throw ChartException.Missing(resourcePath);
        ReadMidiFile(bytes, resourcePath);
    }

    /// <summary>Reads a chart's bytes into <see cref="noteInfoList"/>, replacing what it held.</summary>
    public void ReadMidiFile(byte[] readBytes, string resourcePath)
    {
        noteInfoList.Clear();
        var tempo = MidiReader.Read(readBytes, resourcePath, noteInfoList);
        microSecond = tempo.microSecond;
        speedFactor = tempo.speedFactor;
        tickFactor = tempo.tickFactor;
        bPM = tempo.bPM;
        isFourBeats = tempo.isFourBeats;
        noteCount = noteInfoList.Count;
    }

    public int Integerize(int point, int count, byte[] readBytes) => MidiReader.Integerize(point, count, readBytes);

    public int GetDeltaTicks(int pointer, ref int pointerMove, byte[] readBytes) => MidiReader.GetDeltaTicks(pointer, ref pointerMove, readBytes);

    public void GetMidiNotes(int pointer, ref int pointerMove, byte[] readBytes, ref int globalTicks) =>
        MidiReader.GetMidiNotes(pointer, ref pointerMove, readBytes, ref globalTicks, noteInfoList);

    protected override void OnRegistered() => noteInfoList = [];

    protected override void OnDestroy()
    {
        base.OnDestroy();
        noteInfoList = [];
        NoteParams.noteList = [];
        NoteParams.freezeDistanceQueue = new();
        NoteParams.currentFreezingDistance = default;
        NoteParams.FreezeAction.Clear();
        NoteParams.UnfreezeAction.Clear();
    }
}

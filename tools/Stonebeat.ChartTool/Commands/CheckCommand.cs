/*
 * Puts the bytes of each named file through two readings: the game's reader, which gives the tempo
 * and notes to print, then MidiSubsetCheck, which lists faults. Run returns 2 when no file is
 * named, 1 when CheckFile turns a file down, and 0 otherwise.
 */
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Commands;

/// <summary>Reads chart files through the game's reader and holds them to the strict subset it understands.</summary>
public sealed class CheckCommand : IToolCommand
{
    public string Name => "check";

    public string Usage => "check [--notes] FILE...   read charts as the game does; exit 1 on any fault";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var listNotes = args.Contains("--notes");
        // The option may stand anywhere among the arguments; whatever remains is taken as a file
        // path.
        var files = args.Where(a => a != "--notes").ToList();
        if (files.Count == 0)
        {
            error.WriteLine("usage: " + Usage);
            return 2;
        }

        var clean = true;
        foreach (var file in files)
        {
            // Unlike &&, &= still calls CheckFile after an earlier file has failed, so one run
            // reports on them all.
            clean &= CheckFile(file, listNotes, output);
        }

        return clean ? 0 : 1;
    }

    private static bool CheckFile(string file, bool listNotes, TextWriter output)
    {
        output.WriteLine($"file {file}");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // With no bytes to point into, the fault is put at byte 0, and Run goes on to the next
            // file.
            output.WriteLine($"fault byte 0: cannot read the file: {e.Message}");
            return false;
        }

        var notes = new List<NoteInfo>();
        try
        {
            // Read fills the notes as well as returning the tempo. If it throws, none of the lines
            // below are printed, even if some notes were already added.
            var tempo = MidiReader.Read(bytes, file, notes);
            output.WriteLine($"notes {notes.Count}");
            output.WriteLine($"microseconds {tempo.microSecond}");
            output.WriteLine($"bpm {TempoText.BeatsPerMinute(tempo.microSecond)}");
            output.WriteLine($"four-beats {(tempo.isFourBeats ? "true" : "false")}");
            if (listNotes)
            {
                foreach (var note in notes)
                {
                    output.WriteLine($"{note.ticks} {(int)note.noteEvent}");
                }
            }
        }
        catch (ChartException e)
        {
            // The reader's fault does not end the check: the subset check below still goes over
            // the same bytes.
            output.WriteLine($"fault byte {e.Offset}: {e.Detail}");
        }

        var faults = MidiSubsetCheck.Check(bytes);
        foreach (var fault in faults)
        {
            output.WriteLine($"fault {fault}");
        }

        return faults.Count == 0;
    }
}

namespace Stonebeat.Game.Chart;

/// <summary>
/// How the note template leaves a note: the placements of its pivots. A template builds every copy
/// alike, so this is read once, from its first note, and shared by all of them.
/// </summary>
public sealed class NoteTemplateState
{
    private NoteTemplateState(NoteParams note)
    {
        Pivot = note.stonePivotTrans is { } pivot ? NodePose.Of(pivot) : default;
        Middle = note.stoneMiddlePivotTrans is { } middle ? NodePose.Of(middle) : default;
    }

    public NodePose Pivot { get; }

    public NodePose Middle { get; }

    /// <summary>Reads the state from a note just made from its template, before anything changed it.</summary>
    public static NoteTemplateState Of(NoteParams note) => new(note);
}

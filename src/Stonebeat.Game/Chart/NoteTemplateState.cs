using Stonebeat.Engine.Rendering;

namespace Stonebeat.Game.Chart;

/// <summary>
/// How the note template leaves a note: the placements of its pivots and mark, and the mark's
/// mesh and material. A template builds every copy alike, so this is read once, from its first
/// note, and shared by all of them.
/// </summary>
public sealed class NoteTemplateState
{
    private NoteTemplateState(NoteParams note)
    {
        Pivot = note.stonePivotTrans is { } pivot ? NodePose.Of(pivot) : default;
        Middle = note.stoneMiddlePivotTrans is { } middle ? NodePose.Of(middle) : default;
        if (note.detection is { } mark)
        {
            Mark = NodePose.Of(mark.Node);
            MarkMesh = mark.GetComponent<MeshHolder>()?.Mesh;
            MarkMaterial = mark.GetComponent<MeshRenderer>()?.SharedMaterial;
        }
    }

    public NodePose Pivot { get; }

    public NodePose Middle { get; }

    public NodePose Mark { get; }

    public Mesh? MarkMesh { get; }

    public Material? MarkMaterial { get; }

    /// <summary>Reads the state from a note just made from its template, before anything changed it.</summary>
    public static NoteTemplateState Of(NoteParams note) => new(note);
}

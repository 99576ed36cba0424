using System.Numerics;
using Stonebeat.Engine;

namespace Stonebeat.Game.Chart;

/// <summary>
/// A retry keeps the note objects and builds the chart on them again: the note remembers how its
/// template left it, and going back to that drops what the last build and run hung on it (stone,
/// monster or heart, lines, the finish line, a mark the build's marks did not take back) and undoes
/// what they changed (hidden pivots, a hit half played, hold and freeze state).
/// </summary>
public sealed partial class NoteParams
{
    private NoteTemplateState? template;

    /// <summary>Remembers how the note's template left it; the chart builder calls it on every new note.</summary>
    /// <param name="state">What the template leaves, read from the first note of the same template.</param>
    public void KeepTemplateState(NoteTemplateState state) => template = state;

    /// <summary>Whether the note can be built on again: it remembers its template and is not going.</summary>
    public bool CanBeReused => template is not null && !IsGoing();

    /// <summary>Puts the note back as its template built it, for the next build to lay it out again.</summary>
    public void ReturnToTemplate()
    {
        var state = template ?? throw new InvalidOperationException("The note does not know its template's state.");
        noteHitAnim?.Stop();
        if (stonePivotTrans is { } pivot)
        {
            DropAddedChildren(pivot, stoneMiddlePivotTrans);
            state.Pivot.ApplyTo(pivot);
            pivot.SceneObject.SetActive(true);
        }

        if (stoneMiddlePivotTrans is { } middle)
        {
            DropAddedChildren(middle, null);
            state.Middle.ApplyTo(middle);
            middle.SceneObject.SetActive(true);
        }

        (isCorner, isStop, isHoldOn, isHoldOff, isFreezeNote, isItemable, isConnected, isFreezing) = (false, false, false, false, false, false, false, false);
        (noteIndex, DiffOfTicksBetweenNext, noteDistance, noteRealDistance) = (0, 0, 0f, 0f);
        (targetPos, targetRot, noteType, comeType) = (Vector3.Zero, Quaternion.Identity, default, default);
        (stoneTrans, monster, holdColumn, detection) = (null, null, null, null);
    }

    /// <summary>Everything under <paramref name="parent"/> but the template's own child goes at the end of the frame.</summary>
    private void DropAddedChildren(Node parent, Node? keep)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child != keep)
            {
                Runtime.Destroy(child.SceneObject);
            }
        }
    }

    private bool IsGoing()
    {
        for (var n = Node; n is not null; n = n.Parent)
        {
            if (n.SceneObject.IsDestroyed || n.SceneObject.IsDestroyRequested)
            {
                return true;
            }
        }

        return false;
    }
}

using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Game.Chart;

/// <summary>
/// The judgement marks the notes take turns with. A taken note hides the stone (and the mark on
/// it) <c>StoneOffCount</c> notes behind, so only the marks of the last few notes can be seen:
/// note k borrows mark k mod count, whose last holder's stone is hidden by then, instead of every
/// note carrying a mark of its own from the build. A mark is made once per chart and lent on a
/// note's first judgement, so lending allocates nothing; a mark goes to its new note as the
/// template made it (no sign, the mark material, the template's placement).
/// </summary>
public sealed class JudgementMarks
{
    private readonly ObjectTemplate template;
    private readonly Node home;
    private readonly SceneObject[] marks;
    private readonly NoteParams?[] holders;
    private readonly NodePose pose;
    private readonly Mesh? mesh;
    private readonly Material? material;

    private JudgementMarks(Runtime runtime, ObjectTemplate template, Node home, int count)
    {
        this.template = template;
        this.home = home;
        marks = new SceneObject[count];
        holders = new NoteParams?[count];
        for (var i = 0; i < count; i++)
        {
            marks[i] = runtime.Instantiate(template, home);
            marks[i].SetActive(false);
        }

        pose = NodePose.Of(marks[0].Node);
        mesh = marks[0].GetComponent<MeshHolder>()?.Mesh;
        material = marks[0].GetComponent<MeshRenderer>()?.SharedMaterial;
    }

    /// <summary>How many marks a chart needs: the notes whose stones can still be seen, and the next.</summary>
    /// <param name="stoneOffCount">How far behind a taken note the stones are hidden.</param>
    /// <param name="noteCount">The chart's notes, the intro note included: never more marks than notes.</param>
    public static int CountFor(int stoneOffCount, int noteCount) => Math.Clamp(stoneOffCount + 1, 2, Math.Max(2, noteCount));

    public int Count => marks.Length;

    /// <summary>
    /// The marks for the next build: these, every one given back, when they are whole and made
    /// from the same template in the same place; else new ones (the old ones go).
    /// </summary>
    /// <param name="marks">The last build's marks, or null.</param>
    /// <param name="runtime">Makes new marks.</param>
    /// <param name="template">The notes' mark template.</param>
    /// <param name="home">Where a mark waits while no note holds it.</param>
    /// <param name="count">How many (<see cref="CountFor"/>).</param>
    public static JudgementMarks For(JudgementMarks? marks, Runtime runtime, ObjectTemplate template, Node home, int count)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (marks is not null)
        {
            marks.Reclaim();
            if (marks.template == template && marks.home == home && marks.Count == count && marks.IsWhole())
            {
                return marks;
            }

            marks.Destroy(runtime);
        }

        return new JudgementMarks(runtime, template, home, count);
    }

    /// <summary>Lends the note its mark: taken from the note that held it last, under the note's stone pivot, hidden.</summary>
    /// <param name="note">A note of this chart, with its stone pivot.</param>
    public SceneObject Lend(NoteParams note)
    {
        ArgumentNullException.ThrowIfNull(note);
        var slot = Math.Abs(note.noteIndex) % marks.Length;
        var mark = marks[slot];
        if (holders[slot] == note)
        {
            return mark;
        }

        TakeBack(slot);
        mark.Node.SetParent(note.StonePivotTrans, worldPositionStays: false);
        pose.ApplyTo(mark.Node);
        holders[slot] = note;
        return mark;
    }

    /// <summary>Every mark back home, hidden and as made; no note holds one after this.</summary>
    public void Reclaim()
    {
        for (var i = 0; i < marks.Length; i++)
        {
            TakeBack(i);
            if (!marks[i].IsDestroyed)
            {
                marks[i].Node.SetParent(home, worldPositionStays: false);
                pose.ApplyTo(marks[i].Node);
            }
        }
    }

    private void TakeBack(int slot)
    {
        if (holders[slot] is { } holder && holder.detection == marks[slot])
        {
            holder.detection = null;
        }

        holders[slot] = null;
        var mark = marks[slot];
        if (mark.IsDestroyed)
        {
            return;
        }

        mark.SetActive(false);
        if (mark.GetComponent<MeshHolder>() is { } holds)
        {
            holds.Mesh = mesh;
        }

        if (mark.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SharedMaterial = material;
        }
    }

    private bool IsWhole()
    {
        foreach (var mark in marks)
        {
            for (var n = mark.Node; n is not null; n = n.Parent)
            {
                if (n.SceneObject.IsDestroyed || n.SceneObject.IsDestroyRequested)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Destroy(Runtime runtime)
    {
        foreach (var mark in marks)
        {
            if (!mark.IsDestroyed)
            {
                runtime.Destroy(mark);
            }
        }
    }
}

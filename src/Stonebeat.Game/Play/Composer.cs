using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Play;

/// <summary>
/// The play scene's judgement loop and the owner of a run. For now it only shows the stones as they
/// come near: at the ready state every stone is hidden, then each is shown once it is close enough
/// to its target, straight-approaching stones by distance and swinging ones by the angle they still
/// have to turn. Still to come with the judgement: the taps judged against the next note, hearts
/// and heart items, freezes run from the notes taken, the character and camera gliding along the
/// path, and the success and defeat sequences. Its start runs after the play flow has built the chart.
/// </summary>
public sealed class Composer : SingleInstanceComponent<Composer>
{
    /// <summary>The planet that holds the stones, and the rigs that follow the path (set in the scene).</summary>
    public Node? motherPlanet;
    public Node? cameraTrans;
    public Node? cameraParentTrans;
    public Node? playerParentTrans;
    public AnimationPlayer? playerAddAnim;

    /// <summary>Index of the next note to judge; 1 at the ready state, past the intro note.</summary>
    public int upcomingNoteNumber = 1;

    /// <summary>Where the walk over straight-approaching notes stands.</summary>
    public int stoneOnStraightIndex;

    /// <summary>Where the walk over swinging notes stands.</summary>
    public int stoneOnCircleIndex;

    public static Composer? Ins => InsOnDestroy;

    protected override bool LivesAcrossScenes => false;

    /// <summary>Hides every stone, then shows the ones already near.</summary>
    public void SetToReadyState()
    {
        upcomingNoteNumber = 1;
        foreach (var note in NoteParams.noteList)
        {
            note.StonePivotTrans.SceneObject.SetActive(false);
        }

        StoneOnStraightForCamera();
        StoneOnCircleForCamera();
    }

    /// <summary>A retry, after the chart was rebuilt: the walks start over.</summary>
    public void ResetToReadyState()
    {
        StopAllTasks();
        stoneOnStraightIndex = 0;
        stoneOnCircleIndex = 0;
        SetToReadyState();
    }

    /// <summary>Shows straight-approaching stones in chart order once they are within the straight sight distance.</summary>
    public void StoneOnStraightForCamera()
    {
        var notes = NoteParams.noteList;
        var d = SongDistance();
        var limit = StageInfo.Ins.StoneOnIfStraight;
        while (stoneOnStraightIndex < notes.Count)
        {
            var note = notes[stoneOnStraightIndex];
            if (note.comeType == Coordinate.Straight)
            {
                if (note.noteRealDistance - d > limit)
                {
                    return;
                }

                note.StonePivotTrans.SceneObject.SetActive(true);
            }

            stoneOnStraightIndex++;
        }
    }

    /// <summary>Shows swinging stones in chart order once they are within the sight count of their note type.</summary>
    public void StoneOnCircleForCamera()
    {
        var notes = NoteParams.noteList;
        var d = SongDistance();
        var stageInfo = StageInfo.Ins;
        while (stoneOnCircleIndex < notes.Count)
        {
            var note = notes[stoneOnCircleIndex];
            if (note.comeType != Coordinate.Straight)
            {
                var limit = note.noteType switch
                {
                    NoteType.Left => stageInfo.StoneOnLeftIfCircle,
                    NoteType.Right => stageInfo.StoneOnRightIfCircle,
                    NoteType.FrontFromLeft => stageInfo.StoneOnFFLIfCircle,
                    _ => stageInfo.StoneOnFFRIfCircle,
                };
                if (note.noteRealDistance - d > limit)
                {
                    return;
                }

                note.StonePivotTrans.SceneObject.SetActive(true);
            }

            stoneOnCircleIndex++;
        }
    }

    protected override void Start()
    {
        if (NoteParams.noteList.Count > 0)
        {
            SetToReadyState();
        }
    }

    protected override void Update()
    {
        if (MusicManager.Ins is { IsPlaying: true } && upcomingNoteNumber < NoteParams.noteList.Count)
        {
            StoneOnStraightForCamera();
            StoneOnCircleForCamera();
        }
    }

    private static float SongDistance() => MusicManager.Ins?.SongModifiedDistance ?? 0f;
}

using System.Collections;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Tasks;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Play;

/// <summary>
/// What the two result screens share: a panel of the canvas whose boxes slide in from the right
/// one after another, each landing with a kick, a finished event raised when the sequence is over,
/// and the timing graph. The pause menu hides a shown screen while it is open.
/// </summary>
/// <typeparam name="T">The screen's own kind, for its single instance.</typeparam>
public abstract class ResultScreen<T> : SingleInstanceComponent<T>, IResultScreen
    where T : ResultScreen<T>, new()
{
    /// <summary>Raised once when the sequence has ended.</summary>
    public readonly CallbackList OnFinishedEvent = new();

    /// <summary>The two banner boxes that slide in first.</summary>
    public RectNode? topRect;
    public RectNode? bottomRect;

    /// <summary>The row boxes, in the order they slide in.</summary>
    public RectNode[] detectionRects = [];

    /// <summary>Slide speed of the boxes, interface units per second.</summary>
    public float velocity = 6000f;
    public float timeGapSmall = 0.08f;
    public float timeGapLarge = 0.35f;
    public HitErrorGraph? hitErrorGraph;

    public WaitSeconds? waitForTimeGapSmall;
    public WaitSeconds? waitForTimeGapLarge;

    /// <summary>The boxes' x before they slide in: a whole panel width to the right, where they rest at 0.</summary>
    public float StartPosX { get; private set; }

    /// <summary>Whether the sequence has run to its end since the last reset.</summary>
    public bool IsFinished { get; private set; }

    public bool IsActive => Panel is { ActiveSelf: true };

    /// <summary>The screen itself; active while it is shown.</summary>
    protected abstract SceneObject? Panel { get; }

    protected override bool LivesAcrossScenes => false;

    public void Pause() => Panel?.SetActive(false);

    public void UnPause() => Panel?.SetActive(true);

    /// <summary>Hands the run's judgements to the timing graph (windows in song seconds, song seconds per real second, the song's span).</summary>
    public void SetTiming(HitLog log, float perfectWindow, float judgementWindow, float pitch, float songStart, float songEnd) =>
        hitErrorGraph?.Show(log, perfectWindow, judgementWindow, pitch, songStart, songEnd);

    /// <summary>Back to the ready state with no listeners on the finished event: at every scene start and retry.</summary>
    public abstract void ResetToPlayReadyState(bool isPlayScene);

    /// <summary>Every box at the start of its slide.</summary>
    protected void PlaceBoxesAtStart()
    {
        IsFinished = false;
        if (Panel?.GetComponent<RectNode>() is { } panel)
        {
            // Measured at every ready state, so a window made wider since still hides the boxes.
            StartPosX = panel.Rect.Width - panel.AnchoredPosition.X;
        }

        foreach (var box in Boxes())
        {
            box.AnchoredPosition = new Vector2(StartPosX, box.AnchoredPosition.Y);
        }
    }

    /// <summary>The box moves left by <see cref="velocity"/> each second and stops exactly at 0 with a kick.</summary>
    protected IEnumerator BoxMove(RectNode box)
    {
        while (true)
        {
            var x = box.AnchoredPosition.X - (velocity * Time.DeltaTime);
            if (x <= 0f)
            {
                box.AnchoredPosition = new Vector2(0f, box.AnchoredPosition.Y);
                ResourceManager.Ins.SFXPlay(SFXIndex.Kick);
                yield break;
            }

            box.AnchoredPosition = new Vector2(x, box.AnchoredPosition.Y);
            yield return null;
        }
    }

    /// <summary>The banners, then the rows one by one, and the wait until the last row has landed.</summary>
    protected IEnumerator SlideIn(Action? afterBottom = null)
    {
        if (topRect is not null)
        {
            StartTask(BoxMove(topRect));
        }

        yield return waitForTimeGapSmall;
        if (bottomRect is not null)
        {
            StartTask(BoxMove(bottomRect));
        }

        afterBottom?.Invoke();
        yield return waitForTimeGapLarge;
        foreach (var row in detectionRects)
        {
            StartTask(BoxMove(row));
            yield return waitForTimeGapSmall;
        }

        while (detectionRects.Length > 0 && detectionRects[^1].AnchoredPosition.X > 0f)
        {
            yield return null;
        }

        yield return waitForTimeGapLarge;
    }

    /// <summary>The sequence is over: its listeners are told.</summary>
    protected void Finish()
    {
        IsFinished = true;
        if (OnFinishedEvent.Count > 0)
        {
            OnFinishedEvent.Invoke();
        }
    }

    protected override void OnRegistered()
    {
        waitForTimeGapSmall = new WaitSeconds(timeGapSmall);
        waitForTimeGapLarge = new WaitSeconds(timeGapLarge);
        SetToReadyState();
    }

    public abstract void SetToReadyState();

    private IEnumerable<RectNode> Boxes()
    {
        if (topRect is not null)
        {
            yield return topRect;
        }

        if (bottomRect is not null)
        {
            yield return bottomRect;
        }

        foreach (var row in detectionRects)
        {
            yield return row;
        }
    }
}

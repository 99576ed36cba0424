/*
 * Turns raw touch samples, which carry only an id and a position, into touches with phases. Each
 * frame runs Begin, then Add for each point, then End, which compares the sample with the one kept
 * from the frame before. The arrays are reused, and only the slots below their counts are valid.
 */
using System.Numerics;
using Stonebeat.Engine.Input;

namespace Stonebeat.Desktop.Input;

/// <summary>Gives each finger its phase by comparing this frame's touch points with the last frame's.</summary>
internal sealed class TouchTracker
{
    private const int MaxPoints = 10;
    private readonly int[] previousIds = new int[MaxPoints];
    private readonly Vector2[] previousPositions = new Vector2[MaxPoints];
    private readonly int[] currentIds = new int[MaxPoints];
    private readonly Vector2[] currentPositions = new Vector2[MaxPoints];
    private int previousCount;
    private int currentCount;

    /// <summary>Starts a frame's sample of touch points.</summary>
    public void Begin() => currentCount = 0;

    public void Add(int id, Vector2 screenPosition)
    {
        // Points past the tenth are dropped.
        if (currentCount < MaxPoints)
        {
            currentIds[currentCount] = id;
            currentPositions[currentCount] = screenPosition;
            currentCount++;
        }
    }

    /// <summary>Feeds the phases of this frame into the input model and keeps the sample for the next.</summary>
    public void End(InputState input)
    {
        for (var i = 0; i < currentCount; i++)
        {
            // With 3 and 5 down last frame and 5 and 8 now, 8 begins, 5 moves or rests, and the
            // next loop ends 3.
            var before = IndexOf(previousIds, previousCount, currentIds[i]);
            var phase = before < 0 ? TouchPhase.Began
                : previousPositions[before] == currentPositions[i] ? TouchPhase.Stationary
                : TouchPhase.Moved;
            input.AddTouch(new Touch(currentIds[i], currentPositions[i], phase));
        }

        // A lifted finger has no point in this sample, so it ends at its last known position.
        for (var i = 0; i < previousCount; i++)
        {
            if (IndexOf(currentIds, currentCount, previousIds[i]) < 0)
            {
                input.AddTouch(new Touch(previousIds[i], previousPositions[i], TouchPhase.Ended));
            }
        }

        // Must come after both loops, which still need the old sample.
        Array.Copy(currentIds, previousIds, currentCount);
        Array.Copy(currentPositions, previousPositions, currentCount);
        previousCount = currentCount;
    }

    /// <summary>
    /// Searches only the first count slots, as later ones can hold ids from earlier frames.
    /// </summary>
    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }
}

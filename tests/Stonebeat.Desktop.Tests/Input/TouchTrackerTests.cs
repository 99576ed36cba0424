/*
 * Checks how the bare list of touch points in each frame becomes touches with a phase. The tracker
 * is told the points between Begin and End, compares them by id with the frame before, and End
 * writes the result to the input state. Points still down come first in the order they were added,
 * then the lifted fingers at their last known position.
 */
using System.Globalization;
using System.Numerics;
using Stonebeat.Desktop.Input;
using Stonebeat.Engine.Input;

namespace Stonebeat.Desktop.Tests.Input;

public sealed class TouchTrackerTests
{
    /// <summary>
    /// Frames are separated by '|', the points of a frame by spaces, each point "id:x,y"; the
    /// expectation is what the last frame feeds the input model, "id:Phase@x,y" in order.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("1:5,5", "1:Began@5,5")]
    [InlineData("1:5,5|1:5,5", "1:Stationary@5,5")]
    [InlineData("1:5,5|1:6,7", "1:Moved@6,7")]
    [InlineData("1:5,5|", "1:Ended@5,5")]
    [InlineData("1:5,5|1:6,7|", "1:Ended@6,7")]
    [InlineData("1:5,5|1:6,7|1:6,7", "1:Stationary@6,7")]
    [InlineData("1:5,5||1:5,5", "1:Began@5,5")]
    [InlineData("1:5,5|2:5,5", "2:Began@5,5 1:Ended@5,5")]
    [InlineData("1:1,1 2:2,2|2:3,3 1:1,1", "2:Moved@3,3 1:Stationary@1,1")]
    [InlineData("1:1,1 2:2,2 3:3,3|2:2,2", "2:Stationary@2,2 1:Ended@1,1 3:Ended@3,3")]
    [InlineData("0:0,0 1:1,1 2:2,2 3:3,3 4:4,4 5:5,5 6:6,6 7:7,7 8:8,8 9:9,9 10:10,10|", "0:Ended@0,0 1:Ended@1,1 2:Ended@2,2 3:Ended@3,3 4:Ended@4,4 5:Ended@5,5 6:Ended@6,6 7:Ended@7,7 8:Ended@8,8 9:Ended@9,9")]
    public void Each_finger_gets_its_phase_from_the_frame_before(string frames, string expected)
    {
        var tracker = new TouchTracker();
        var input = new InputState();
        // One tracker lives through all the frames, as the phases depend on what it remembers. An
        // empty part is a frame without points: "1:5,5|" ends finger 1 in its second frame.
        foreach (var frame in frames.Split('|'))
        {
            input.BeginFrame();
            tracker.Begin();
            foreach (var point in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var (id, position) = ParsePoint(point);
                // In the longest case eleven points are added, but only ids 0 to 9 come back; the
                // eleventh is dropped.
                tracker.Add(id, position);
            }

            tracker.End(input);
        }

        // Only the last frame's touches are left here, because each BeginFrame starts a new frame.
        var fed = Enumerable.Range(0, input.TouchCount).Select(i => input.GetTouch(i)).Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}");
        Assert.Equal(expected, string.Join(' ', fed));
    }

    private static (int Id, Vector2 Position) ParsePoint(string point)
    {
        var colon = point.IndexOf(':', StringComparison.Ordinal);
        var xy = point[(colon + 1)..].Split(',');
        return (int.Parse(point[..colon], CultureInfo.InvariantCulture), new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)));
    }
}

/*
 * Checks the shared helpers for scene names and types, scene loading, index checks and quaternion
 * damping. The plain lookups run on tables of inputs, while loading and damping need a GameHost
 * for its active scene or its frame time. Unknown types and names fall back to the world map in
 * both directions.
 */
using System.Numerics;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Tests.Foundation;

public class CommonTests
{
    [Theory]
    [InlineData(SceneType.None, "WorldMapScene")]
    [InlineData(SceneType.WorldMap, "WorldMapScene")]
    [InlineData(SceneType.Play, "PlayScene")]
    [InlineData(SceneType.Latency, "LatencyScene")]
    [InlineData(SceneType.Ending, "EndingScene")]
    [InlineData((SceneType)9, "WorldMapScene")]
    public void Scene_names_by_type(SceneType type, string name) => Assert.Equal(name, Common.GetSceneName(type));

    /// <summary>
    /// Names match by exact case, so "playscene" gives WorldMap just as the empty string does.
    /// </summary>
    [Theory]
    [InlineData("PlayScene", SceneType.Play)]
    [InlineData("LatencyScene", SceneType.Latency)]
    [InlineData("EndingScene", SceneType.Ending)]
    [InlineData("WorldMapScene", SceneType.WorldMap)]
    [InlineData("", SceneType.WorldMap)]
    [InlineData("playscene", SceneType.WorldMap)]
    public void Scene_types_by_name(string name, SceneType type) => Assert.Equal(type, Common.GetSceneType(name));

    [Fact]
    public void Loading_a_scene_records_where_it_came_from_and_where_it_goes()
    {
        using var game = new GameHost();
        // Enters the world map first, so that the recorded previous type has a known value.
        game.Host.LoadScene(Common.WorldMapSceneName);

        Common.LoadScene(SceneType.Play);
        game.Host.Step();

        Assert.Equal((SceneType.WorldMap, SceneType.Play), (StageInfo.Ins.PreviousSceneType, StageInfo.Ins.TargetSceneType));
        Assert.Equal(Common.PlaySceneName, game.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Index_check(int index, bool valid) => Assert.Equal(valid, Common.ArrayIndexValidCheck(index, new int[3]));

    [Fact]
    public void Quaternion_smooth_damp_damps_each_component_alone_without_renormalizing()
    {
        using var game = new GameHost();
        // Makes the frame time 0.05 s, the step the expected values below are computed with.
        game.Host.Step(0.05f);
        var current = new Quaternion(0f, 0f, 0f, 1f);
        var target = MathX.Euler(0f, 90f, 0f);
        var velocity = Vector3.Zero;
        var w = 0f;

        var result = Common.QuaternionSmoothDamp(current, target, ref velocity, ref w, 0.2f);

        var vy = 0f;
        var vw = 0f;
        Assert.Equal(MathX.SmoothDamp(0f, target.Y, ref vy, 0.2f, 0.05f), result.Y);
        Assert.Equal(MathX.SmoothDamp(1f, target.W, ref vw, 0.2f, 0.05f), result.W);
        Assert.Equal((vy, vw), (velocity.Y, w));
        // Moving Y from 0 and W from 1 towards about 0.707 each cuts straight across the unit
        // circle, so the length drops below 1; halfway it would be about 0.92.
        Assert.NotEqual(1f, result.Length(), 0.001f);
    }
}

/*
 * Checks how ManualStart turns a track's type and number into a template path, makes that
 * background and hands its BGStatus values to the rendering settings and the sun. A test that
 * wants a background first registers a template under the path the manager will look up, sets the
 * BGStatus values it cares about in a callback, and only then calls ManualStart. Results are read
 * back from the settings, the sun, the host's log or the static BGStatus.Ins.
 */
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Tests.Play;

/// <summary>The stage background: made from the track's template, its environment given to the scene.</summary>
public class BGManagerTests
{
    private static readonly Sky Dusk = new("Dusk", new Color(0.2f, 0.1f, 0.4f), new Color(0.9f, 0.5f, 0.3f), new Color(0.1f, 0.1f, 0.1f));

    /// <summary>
    /// The path must equal what BackgroundPath gives for the test's number and type, or ManualStart
    /// finds no template. The callback runs while the template is being made, so its values are in
    /// place before the manager reads them.
    /// </summary>
    private static void Register(PlayStage stage, string path, Action<BGStatus> set) =>
        stage.Runtime.Resources.RegisterTemplate(new ObjectTemplate(path, r =>
        {
            var root = r.CreateObject("Background");
            set(root.AddComponent<BGStatus>());
            // The rock hangs under the root that carries BGStatus, so a search through the
            // children of BGStatus finds it. Its static renderer gives the merging test something
            // to merge.
            var rock = r.CreateObject("Rock", root.Node);
            rock.AddComponent<MeshHolder>().Mesh = Primitives.Box(System.Numerics.Vector3.One);
            rock.AddComponent<MeshRenderer>().IsStatic = true;
            rock.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Rock", Color.Gray);
            return root;
        }));

    [Theory]
    [InlineData(TrackType.Stage, 7, "BGs/BGPrefab7")]
    [InlineData(TrackType.Tutorial, 2, "BGs/TutorialBGPrefab2")]
    [InlineData(TrackType.Special, 0, "BGs/SpecialBGPrefab0")]
    public void Each_track_has_its_background(TrackType type, int number, string path) =>
        Assert.Equal(path, BGManager.BackgroundPath(number, type));

    [Fact]
    public void The_background_gives_the_scene_its_fog_ambient_sky_reflections_and_sun()
    {
        using var stage = new PlayStage();
        Register(stage, "BGs/BGPrefab7", bg =>
        {
            bg.fogColor = new Color(0.5f, 0.4f, 0.3f);
            bg.fogMode = FogMode.Linear;
            bg.fogStartDistance = 10f;
            bg.fogEndDistance = 80f;
            bg.fogDensity = 0.03f;
            bg.skyBox = Dusk;
            bg.envLightingSource = AmbientSource.Flat;
            bg.envLightingColor = new Color(0.3f, 0.3f, 0.4f);
            bg.envLightingIntensity = 1.2f;
            bg.skyboxReflectionProbe = Dusk;
            bg.envReflectionIntensity = 0.6f;
            bg.lightColor = new Color(1f, 0.8f, 0.6f);
            bg.lightIntensity = 1.4f;
        });
        var settings = stage.Runtime.Rendering().Settings;
        // Read before ManualStart, because the last assertion only asks that the version has
        // grown, not by how much.
        var version = settings.EnvironmentVersion;

        stage.Background.ManualStart(7, TrackType.Stage);

        Assert.NotNull(BGStatus.Ins);
        Assert.Equal(
            (true, new Color(0.5f, 0.4f, 0.3f), FogMode.Linear, 10f, 80f, 0.03f),
            (settings.Fog, settings.FogColor, settings.FogMode, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity));
        Assert.Equal((AmbientSource.Flat, new Color(0.3f, 0.3f, 0.4f), 1.2f), (settings.AmbientSource, settings.AmbientLight, settings.AmbientIntensity));
        Assert.Same(Dusk, settings.Sky);
        Assert.Same(Dusk, settings.ReflectionSky);
        Assert.Equal(0.6f, settings.ReflectionIntensity);
        Assert.Equal((new Color(1f, 0.8f, 0.6f), 1.4f), (stage.Sun.Color, stage.Sun.Intensity));
        Assert.True(settings.EnvironmentVersion > version);
    }

    [Fact]
    public void A_background_without_a_light_or_a_sky_leaves_the_scenes_own()
    {
        using var stage = new PlayStage();
        // An intensity of zero and a sky left unset both mean "none given". The sky and sun values
        // set below differ from any the template gives, so an overwrite would show.
        Register(stage, "BGs/BGPrefab3", bg => bg.lightIntensity = 0f);
        var settings = stage.Runtime.Rendering().Settings;
        settings.Sky = Dusk;
        stage.Sun.Intensity = 0.9f;
        stage.Sun.Color = Color.Red;

        stage.Background.ManualStart(3, TrackType.Stage);

        Assert.Same(Dusk, settings.Sky);
        Assert.Equal((0.9f, Color.Red), (stage.Sun.Intensity, stage.Sun.Color));
    }

    [Fact]
    public void The_scenerys_static_meshes_are_merged_when_the_background_is_made()
    {
        using var stage = new PlayStage();
        Register(stage, "BGs/BGPrefab3", _ => { });

        stage.Background.ManualStart(3, TrackType.Stage);

        var renderers = BGStatus.Ins!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // One rock goes in and two renderers come out: the merged one draws, and the rock's own is
        // switched off so that it isn't drawn twice.
        Assert.Single(renderers, r => r.Enabled);
        Assert.Single(renderers, r => !r.Enabled);
    }

    [Fact]
    public void A_background_already_in_the_scene_is_kept()
    {
        using var stage = new PlayStage();
        Register(stage, "BGs/BGPrefab3", bg => bg.fogDensity = 0.5f);
        // The two densities tell the backgrounds apart: 0.2 comes from the scene's own status, 0.5
        // would mean the template had been used although a background was there.
        stage.Runtime.CreateObject("Own").AddComponent<BGStatus>().fogDensity = 0.2f;

        stage.Background.ManualStart(3, TrackType.Stage);

        Assert.Equal(0.2f, stage.Runtime.Rendering().Settings.FogDensity);
    }

    [Fact]
    public void A_background_not_shipped_is_reported_and_the_scene_keeps_its_look()
    {
        using var stage = new PlayStage();
        var settings = stage.Runtime.Rendering().Settings;

        // No template is registered for number 44, so the call has to return without throwing,
        // leave the fog off and name the path in a warning.
        stage.Background.ManualStart(44, TrackType.Stage);

        Assert.False(settings.Fog);
        Assert.Contains(stage.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("BGs/BGPrefab44", StringComparison.Ordinal));
    }
}

/*
 * Checks that the map's sky, fog, ambient light and sun take on an island's look when the followed
 * node stands at that island's centre. The test loads the shipped world map, hands a probe object
 * to the MapAtmosphere as the node to follow, then moves the probe from centre to centre. One host
 * step separates each move from its checks, because the render settings are read as that frame
 * left them. Colours go through Near, which allows a small distance.
 */
using System.Numerics;
using Stonebeat.Content.WorldMap;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Tests.WorldMap;

/// <summary>The map's air as the camera stands over each island: that region's sky, fog, ambient light and sun.</summary>
public class MapAtmosphereTests
{
    private static void Near(Color expected, Color actual, string what) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 0.01f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void Over_each_island_the_air_takes_that_regions_look_and_keeps_its_fog_and_sun()
    {
        var host = new HeadlessHost(GameContent.Register);
        host.LoadScene(Common.WorldMapSceneName);
        host.Step();
        var air = host.Runtime.FindFirst<MapAtmosphere>()!;
        var settings = host.Runtime.Rendering().Settings;
        var sun = settings.Sun!;
        // Kept from before the probe moves, so the loop can show that only the sun's colour and
        // intensity change, not its direction.
        var direction = sun.Direction;
        var probe = host.Runtime.CreateObject("Probe").Node;
        air.follow = probe;
        Assert.True(air.centres.Length > 1);

        for (var i = 0; i < air.centres.Length; i++)
        {
            // A centre is a flat point: its Y is the world's Z.
            probe.Position = new Vector3(air.centres[i].X, 0f, air.centres[i].Y);
            host.Step();

            var sky = settings.Sky!;
            Near(air.tops[i], sky.TopColor, $"sky over island {i}");
            // Fog lies 60% of the way from horizon to bottom: a channel of 1 at the horizon and 0
            // at the bottom gives 0.4.
            Near(Color.Lerp(air.horizons[i], air.bottoms[i], 0.6f), settings.FogColor, $"fog over island {i}");
            Near(air.ambients[i], settings.AmbientSkyColor, $"ambient light over island {i}");
            Near(air.ambients[i] * 0.55f, settings.AmbientGroundColor, $"ambient light from below over island {i}");
            Near(air.suns[i], sun.Color, $"sun over island {i}");
            Assert.Equal(air.sunIntensities[i], sun.Intensity, 0.01f);
            Assert.True(settings.Fog);
            Assert.Equal(0.022f, settings.FogDensity);
            Assert.Same(sun, settings.Sun);
            Assert.Equal(direction, sun.Direction);
        }

        host.Runtime.Shutdown();
    }
}

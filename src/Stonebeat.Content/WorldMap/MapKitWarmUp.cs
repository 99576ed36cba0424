namespace Stonebeat.Content.WorldMap;

/// <summary>
/// Every region's stone kit (stones, slabs, planks, arches) and the islands' scenery are made once
/// for the whole program and shared by every visit of the map. A host with cores to spare while its
/// window opens has them made here, one region a worker and the scenery on one more, so that the
/// map's first build finds them ready.
/// </summary>
public static class MapKitWarmUp
{
    public static Task Start() => Task.WhenAll([
        .. Enum.GetValues<MapRegion>().Select(region => Task.Run(() => MapStoneKit.Of(region))),
        Task.Run(() => MapSceneryKit.Of(MapPlan.Shipped)),
    ]);
}

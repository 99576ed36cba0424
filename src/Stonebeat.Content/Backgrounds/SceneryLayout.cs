namespace Stonebeat.Content.Backgrounds;

/// <summary>
/// Where a world's scenery floats around the path, by how its paths bend: below a flat path,
/// round the tube a rolling path winds about (along z), round the drum a pitching path climbs
/// (along x), or in a shell around a planet.
/// </summary>
internal enum SceneryLayout
{
    Below,
    TubeAlongZ,
    DrumAlongX,
    Shell,
}

namespace Stonebeat.Content.Backgrounds;

/// <summary>
/// Where a world's scenery floats around the path, by how its paths bend: below a flat path;
/// outside the tube whose inside a rolling path winds round (along z); outside the drum whose
/// inside a pitching path climbs (along x); or in a shell outside the hollow sphere a path turning
/// every way runs on.
/// </summary>
internal enum SceneryLayout
{
    Below,
    TubeAlongZ,
    DrumAlongX,
    Shell,
}

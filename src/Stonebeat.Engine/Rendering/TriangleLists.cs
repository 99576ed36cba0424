namespace Stonebeat.Engine.Rendering;

internal static class TriangleLists
{
    /// <summary>Appends one triangle without the temporary array a collection expression would make.</summary>
    public static void AddTriangle(this List<int> indices, int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}

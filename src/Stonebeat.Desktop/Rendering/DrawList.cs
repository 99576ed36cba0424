using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Renderers of one view with their sort keys and whether shadows can reach them, kept between
/// frames so sorting allocates nothing.
/// </summary>
internal sealed class DrawList
{
    private (MeshRenderer Renderer, bool ReceivesShadows)[] items = new (MeshRenderer, bool)[64];
    private double[] keys = new double[64];

    public int Count { get; private set; }

    public MeshRenderer this[int index] => items[index].Renderer;

    /// <summary>Whether the renderer at <paramref name="index"/> is drawn with the shadow lookups.</summary>
    /// <param name="index">Its place after sorting.</param>
    public bool ReceivesShadows(int index) => items[index].ReceivesShadows;

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(MeshRenderer renderer, double key, bool receivesShadows)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }

        items[Count] = (renderer, receivesShadows);
        keys[Count] = key;
        Count++;
    }

    /// <summary>Rising keys: give the distance to draw near things first, its negation for far things first.</summary>
    public void Sort() => Array.Sort(keys, items, 0, Count);
}

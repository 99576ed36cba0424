using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>Renderers of one view with their sort keys, kept between frames so sorting allocates nothing.</summary>
internal sealed class DrawList
{
    private MeshRenderer[] items = new MeshRenderer[64];
    private double[] keys = new double[64];

    public int Count { get; private set; }

    public MeshRenderer this[int index] => items[index];

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(MeshRenderer renderer, double key)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }

        items[Count] = renderer;
        keys[Count] = key;
        Count++;
    }

    /// <summary>Rising keys: give the distance to draw near things first, its negation for far things first.</summary>
    public void Sort() => Array.Sort(keys, items, 0, Count);
}

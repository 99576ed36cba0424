namespace Stonebeat.Engine;

/// <summary>Keeps a short, nearly sorted list in order of a key, equal keys in the order they came.</summary>
internal static class StableOrder
{
    public static void Sort<T>(List<T> list, Func<T, int> key)
    {
        // Insertion sort: stable, allocation-free, and fast on the few items that move.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}

using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// Switches components of one drawn kind off and on again without changing the order in which
/// the others are drawn. The render world's lists fill a gap with their last entry, and texts
/// stacked in one place (a title letter's face over its depth layers) are drawn in list order, so
/// whenever the hidden set changes the list is emptied and filled again in the order its entries
/// were first seen. Nothing is allocated once every entry has been seen.
/// </summary>
/// <typeparam name="T">The kind of component.</typeparam>
internal sealed class OrderedHiding<T>
    where T : Component
{
    private readonly Dictionary<T, int> rank = new(ReferenceEqualityComparer.Instance);
    private readonly List<T> hidden = [];
    private readonly List<(int Rank, T Item)> shown = [];

    /// <summary>Entries switched off now.</summary>
    public IReadOnlyList<T> Hidden => hidden;

    /// <summary>
    /// Switches off the entries of <paramref name="list"/> outside <paramref name="keep"/> that
    /// <paramref name="hides"/> picks, and back on the hidden ones it no longer picks.
    /// </summary>
    /// <param name="list">The render world's list of the kind.</param>
    /// <param name="keep">Entries under this node are never hidden.</param>
    /// <param name="hides">Whether the entry is hidden now.</param>
    public void Update(RegisteredList<T> list, Node keep, Func<T, bool> hides)
    {
        shown.Clear();
        var changed = false;
        for (var i = hidden.Count - 1; i >= 0; i--)
        {
            var item = hidden[i];
            if (item.IsDestroyed || !hides(item))
            {
                hidden.RemoveAt(i);
                changed = true;
                if (!item.IsDestroyed)
                {
                    shown.Add((RankOf(item), item));
                }
            }
        }

        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var rankNow = RankOf(item);
            if (!item.Node.IsChildOf(keep) && hides(item))
            {
                hidden.Add(item);
                changed = true;
            }
            else
            {
                shown.Add((rankNow, item));
            }
        }

        if (changed)
        {
            Refill(list);
        }
    }

    /// <summary>Switches every hidden entry back on, in its place.</summary>
    public void ShowAll(RegisteredList<T> list)
    {
        if (hidden.Count == 0)
        {
            return;
        }

        shown.Clear();
        foreach (var item in hidden)
        {
            if (!item.IsDestroyed)
            {
                shown.Add((RankOf(item), item));
            }
        }

        hidden.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            shown.Add((RankOf(list[i]), list[i]));
        }

        Refill(list);
    }

    private int RankOf(T item)
    {
        if (!rank.TryGetValue(item, out var r))
        {
            r = rank.Count;
            rank.Add(item, r);
        }

        return r;
    }

    // Empties the list from its end (which moves nothing) and fills it with what is shown, by rank.
    private void Refill(RegisteredList<T> list)
    {
        shown.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
        for (var i = list.Count - 1; i >= 0; i--)
        {
            list[i].Enabled = false;
        }

        foreach (var (_, item) in shown)
        {
            item.Enabled = true;
        }

        shown.Clear();
    }
}

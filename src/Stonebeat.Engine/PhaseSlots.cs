using System.Runtime.CompilerServices;

namespace Stonebeat.Engine;

/// <summary>A component's slot in each of the three phase lists (update, late, fixed), −1 where it is in none.</summary>
[InlineArray(3)]
internal struct PhaseSlots
{
    private int slot;

    public static PhaseSlots None
    {
        get
        {
            var slots = default(PhaseSlots);
            ((Span<int>)slots).Fill(-1);
            return slots;
        }
    }
}

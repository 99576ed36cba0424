namespace Stonebeat.Content.Music;

/// <summary>
/// How a song's messages are shared out over synthesizer lanes. A synthesizer starts notes only on
/// its block boundaries and spends much of its time on work done once per voice per block, so long
/// blocks are cheap but coarse. Each channel therefore gets a few lanes with long blocks whose
/// boundaries lie side by side on the song's grid (their phases): a note goes to the lane with a
/// boundary at its grid point, so it starts exactly where a single fine-grained synthesizer would
/// start it. Every lane of a channel gets the channel's other messages and its note-offs, so
/// controllers and releases act as they would on one synthesizer, though a release may begin up to
/// three grid steps late. The lead, whose notes the charts follow, gets two lanes, so its releases
/// are at most one step late (a quick note's attack must rise over the last one's release). Notes
/// that cut one another short (an exclusive class, such as open and closed hi-hats) must share one
/// synthesizer, so they get a lane with blocks as fine as the grid.
/// </summary>
internal static class LanePlan
{
    /// <summary>Lanes per channel, side by side; a lane's blocks are this many grid steps long.</summary>
    public const int Phases = 4;

    /// <summary>Lanes of the lead: its releases may begin at most one grid step late.</summary>
    public const int LeadPhases = 2;

    /// <summary>The channel the arrangements give the lead.</summary>
    public const int LeadChannel = 0;

    private const int Fine = -1;

    public sealed record Lane(int Channel, int BlockSize, long PhaseFrame, List<(long Frame, LaneMessage Message)> Messages);

    public static List<Lane> Split(List<(long Block, MidiChannelEvent Message)> schedule, int gridFrames, PresetTable presets)
    {
        // Which lane each note-on starts in, the channel's program at that moment deciding whether
        // its sound has an exclusive class.
        var laneOf = new int[schedule.Count];
        var bank = new int[16];
        var program = new int[16];
        bank[Arrangement.DrumChannel] = Arrangement.DrumBank;
        var used = new SortedSet<(int Channel, int Phase)>();
        for (var i = 0; i < schedule.Count; i++)
        {
            var (block, m) = schedule[i];
            if (m.Command == 0xB0 && m.Data1 == 0)
            {
                bank[m.Channel] = m.Channel == Arrangement.DrumChannel ? Arrangement.DrumBank + m.Data2 : m.Data2;
            }
            else if (m.Command == 0xC0)
            {
                program[m.Channel] = m.Data1;
            }
            else if (m.IsNoteOn)
            {
                var fine = PresetTable.ExclusiveClass(presets.Find(bank[m.Channel], program[m.Channel]), m.Data1, m.Data2) != 0;
                var phases = PhasesOf(m.Channel);
                laneOf[i] = fine ? Fine : (int)(((block % phases) + phases) % phases);
                used.Add((m.Channel, laneOf[i]));
            }
        }

        var lanes = used.ToDictionary(
            key => key,
            key => new Lane(key.Channel, key.Phase == Fine ? gridFrames : gridFrames * PhasesOf(key.Channel), key.Phase == Fine ? 0 : (long)key.Phase * gridFrames, []));
        for (var i = 0; i < schedule.Count; i++)
        {
            var (block, m) = schedule[i];
            var frame = block * gridFrames;
            if (m.IsNoteOn)
            {
                lanes[(m.Channel, laneOf[i])].Messages.Add((frame, LaneMessage.Of(m)));
                continue;
            }

            foreach (var lane in lanes.Values.Where(l => l.Channel == m.Channel))
            {
                lane.Messages.Add((frame, LaneMessage.Of(m)));
            }
        }

        foreach (var lane in lanes.Values)
        {
            lane.Messages.TrimExcess();
        }

        return [.. lanes.Values];
    }

    private static int PhasesOf(int channel) => channel == LeadChannel ? LeadPhases : Phases;
}

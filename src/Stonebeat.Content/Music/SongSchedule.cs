namespace Stonebeat.Content.Music;

/// <summary>
/// An arrangement's messages placed on the synthesizer's blocks. Each note-on goes to the block
/// boundary nearest its time less the delay before its sound is heard, so it is heard within half a
/// block of its tick (drums struck together move as one hit); a channel's other messages move by that
/// channel's longest delay, so they still come before the notes they shape, and a note-off that a
/// moved note-on would overtake moves with it. Rendering starts early enough for the earliest message. In a looping song, notes due before
/// block 0 go to the end instead, where the next time round begins, and a lead-in replays the last
/// seconds, so that what rings over the loop point is already sounding at block 0 and the clip joins
/// its own end without a seam.
/// </summary>
internal sealed class SongSchedule
{
    private SongSchedule(List<(long Block, MidiChannelEvent Message)> messages, long firstBlock)
    {
        Messages = messages;
        FirstBlock = firstBlock;
    }

    /// <summary>Messages by block, in the order they are to be sent.</summary>
    public List<(long Block, MidiChannelEvent Message)> Messages { get; }

    /// <summary>The first block to render: negative for messages before sample 0, else 0.</summary>
    public long FirstBlock { get; }

    public static SongSchedule For(Arrangement arrangement, bool loop, int sampleRate, int blockSize, double leadInSeconds, NoteOnsetDelays? delays)
    {
        long BlockOf(double frames) => (long)Math.Round(frames / blockSize, MidpointRounding.AwayFromZero);

        var song = Place(arrangement, sampleRate, delays, BlockOf);
        var earliest = Math.Min(0, song.Count > 0 ? song.Min(m => m.Block) : 0);
        if (!loop)
        {
            return new SongSchedule(song, earliest);
        }

        var loopBlock = BlockOf(arrangement.EndSeconds * sampleRate);
        song = StableByBlock(song.Select(m => m.Block < 0 && m.Message.IsNoteOn ? (m.Block + loopBlock, m.Message) : m).ToList());
        earliest = Math.Min(0, song.Count > 0 ? song.Min(m => m.Block) : 0);
        var leadIn = Math.Min(BlockOf(leadInSeconds * sampleRate), loopBlock);
        var cut = loopBlock - leadIn;
        var messages = new List<(long Block, MidiChannelEvent Message)>();
        var sounding = new Dictionary<(int Channel, int Key), MidiChannelEvent>();
        foreach (var (_, message) in song.Where(m => m.Block < cut))
        {
            if (message.IsNoteOn)
            {
                sounding[(message.Channel, message.Data1)] = message;
            }
            else if (message.IsNoteOff)
            {
                sounding.Remove((message.Channel, message.Data1));
            }
            else
            {
                messages.Add((earliest - leadIn, message));
            }
        }

        messages.AddRange(sounding.Values.OrderBy(m => m.Tick).Select(m => (earliest - leadIn, m)));
        messages.AddRange(song.Where(m => m.Block >= cut && (m.Block < loopBlock || m.Message.IsNoteOff)).Select(m => (m.Block - loopBlock, m.Message)));
        messages.AddRange(song.Where(m => m.Block < loopBlock));
        return new SongSchedule(StableByBlock(messages), earliest - leadIn);
    }

    private static List<(long Block, MidiChannelEvent Message)> Place(Arrangement arrangement, int sampleRate, NoteOnsetDelays? delays, Func<double, long> blockOf)
    {
        var bank = new int[16];
        var program = new int[16];
        var notes = new (bool Drums, int Bank, int Program, int Key, int Velocity)?[arrangement.Events.Count];
        for (var i = 0; i < arrangement.Events.Count; i++)
        {
            var e = arrangement.Events[i];
            if (e.Command == 0xB0 && e.Data1 == 0)
            {
                bank[e.Channel] = e.Data2;
            }
            else if (e.Command == 0xC0)
            {
                program[e.Channel] = e.Data1;
            }
            else if (e.IsNoteOn)
            {
                notes[i] = (e.Channel == Arrangement.DrumChannel, bank[e.Channel], program[e.Channel], e.Data1, e.Data2);
            }
        }

        var delay = new int[arrangement.Events.Count];
        var channelDelay = new int[16];
        if (delays is not null)
        {
            delays.Prepare(notes.OfType<(bool, int, int, int, int)>(), ShippedSoundFont.DecodeThreads);
            for (var i = 0; i < notes.Length; i++)
            {
                if (notes[i] is { } n)
                {
                    delay[i] = delays.Frames(n.Drums, n.Bank, n.Program, n.Key, n.Velocity);
                    var channel = arrangement.Events[i].Channel;
                    channelDelay[channel] = Math.Max(channelDelay[channel], delay[i]);
                }
            }
        }

        TogetherForDrumHits(arrangement.Events, delay);
        var placed = new List<(long Block, MidiChannelEvent Message)>(arrangement.Events.Count);
        var lastOff = new Dictionary<(int Channel, int Key), int>();
        for (var i = 0; i < arrangement.Events.Count; i++)
        {
            var e = arrangement.Events[i];
            var frames = e.Seconds * sampleRate;
            if (e.IsNoteOn)
            {
                var block = blockOf(frames - delay[i]);
                if (lastOff.TryGetValue((e.Channel, e.Data1), out var off) && placed[off].Block > block)
                {
                    placed[off] = (block, placed[off].Message);
                }

                placed.Add((block, e));
            }
            else if (e.IsNoteOff)
            {
                lastOff[(e.Channel, e.Data1)] = placed.Count;
                placed.Add((blockOf(frames), e));
            }
            else
            {
                placed.Add((blockOf(frames - channelDelay[e.Channel]), e));
            }
        }

        return StableByBlock(placed);
    }

    /// <summary>Drums struck together move together, by the delay of the one heard first, so a hit keeps its shape.</summary>
    private static void TogetherForDrumHits(IReadOnlyList<MidiChannelEvent> events, int[] delay)
    {
        var hits = Enumerable.Range(0, events.Count).Where(i => events[i].IsNoteOn && events[i].Channel == Arrangement.DrumChannel);
        foreach (var hit in hits.GroupBy(i => events[i].Tick))
        {
            var together = hit.Min(i => delay[i]);
            foreach (var i in hit)
            {
                delay[i] = together;
            }
        }
    }

    private static List<(long Block, MidiChannelEvent Message)> StableByBlock(List<(long Block, MidiChannelEvent Message)> messages) =>
        messages.Select((m, i) => (m, i)).OrderBy(x => x.m.Block).ThenBy(x => x.i).Select(x => x.m).ToList();
}

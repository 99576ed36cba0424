namespace Stonebeat.Content.Music;

/// <summary>
/// An arrangement's messages placed on the synthesizer's blocks: each message goes to the block
/// boundary nearest its time, so it sounds within half a block of its tick. A looping song also gets a
/// lead-in at negative blocks that replays its last seconds, so that what rings over the loop point
/// is already sounding at block 0 and the clip joins its own end without a seam.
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

    /// <summary>The first block to render: negative for a looping song's lead-in, else 0.</summary>
    public long FirstBlock { get; }

    public static SongSchedule For(Arrangement arrangement, bool loop, int sampleRate, int blockSize, double leadInSeconds)
    {
        long BlockOf(double seconds) => (long)Math.Round(seconds * sampleRate / blockSize, MidpointRounding.AwayFromZero);

        var song = arrangement.Events.Select(e => (Block: BlockOf(e.Seconds), Message: e)).ToList();
        if (!loop)
        {
            return new SongSchedule(song, 0);
        }

        var loopBlock = BlockOf(arrangement.EndSeconds);
        var leadIn = Math.Min(BlockOf(leadInSeconds), loopBlock);
        var cut = loopBlock - leadIn;
        var messages = new List<(long Block, MidiChannelEvent Message)>();
        var sounding = new Dictionary<(int Channel, int Key), MidiChannelEvent>();
        foreach (var (block, message) in song.Where(m => m.Block < cut))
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
                messages.Add((-leadIn, message));
            }
        }

        messages.AddRange(sounding.Values.OrderBy(m => m.Tick).Select(m => (-leadIn, m)));
        messages.AddRange(song.Where(m => m.Block >= cut && (m.Block < loopBlock || m.Message.IsNoteOff)).Select(m => (m.Block - loopBlock, m.Message)));
        messages.AddRange(song.Where(m => m.Block < loopBlock));
        return new SongSchedule(messages, -leadIn);
    }
}

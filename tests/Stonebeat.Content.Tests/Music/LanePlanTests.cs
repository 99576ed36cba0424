/*
 * Checks how LanePlan.Split deals one channel's messages out to lanes whose synthesizer blocks
 * start at different grid points. Each test passes a schedule of (block, message) pairs through
 * the Split helper, which supplies the shipped SoundFont's preset table, and then inspects the
 * returned lanes. Lane messages are placed in frames, so block n of the schedule becomes frame n ×
 * Grid.
 */
using Stonebeat.Content.Music;

namespace Stonebeat.Content.Tests.Music;

/// <summary>How a song's notes are shared out over synthesizer lanes.</summary>
public class LanePlanTests
{
    private const int Grid = SongRenderer.BlockSize;

    /// <summary>
    /// The channel is the low four bits of the status. The other fields stay 0, because the
    /// schedule's block number gives the position.
    /// </summary>
    private static MidiChannelEvent Message(int status, int data1, int data2) => new(0, 0, (byte)status, (byte)data1, (byte)data2, 0);

    private static async Task<List<LanePlan.Lane>> Split(params (long Block, MidiChannelEvent Message)[] schedule) =>
        LanePlan.Split([.. schedule], Grid, new PresetTable(await ShippedSoundFont.Get()));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(-3)]
    public async Task A_note_goes_to_a_lane_whose_block_starts_on_its_grid_point(long block)
    {
        var lanes = await Split((block - 5, Message(0xC2, 48, 0)), (block, Message(0x92, 60, 100)), (block + 9, Message(0x82, 60, 0)));

        var lane = Assert.Single(lanes);
        Assert.Equal(Grid * LanePlan.Phases, lane.BlockSize);
        var noteOn = lane.Messages.Single(m => m.Message.IsNoteOn).Frame;
        // C#'s % keeps the sign of the dividend, so the remainder is shifted and taken again: −1 %
        // 4 is −1, but (−1 + 4) % 4 is 3. The case of block −3 needs this.
        Assert.Equal(0, (((noteOn - lane.PhaseFrame) % lane.BlockSize) + lane.BlockSize) % lane.BlockSize);
        Assert.Equal(block * Grid, noteOn);
    }

    [Fact]
    public async Task Every_lane_of_a_channel_gets_its_controllers_and_note_offs()
    {
        var lanes = await Split(
            (0, Message(0xC3, 33, 0)),
            (0, Message(0xB3, 7, 90)),
            (0, Message(0x93, 40, 100)),
            (1, Message(0x93, 43, 100)),
            (2, Message(0x83, 40, 0)),
            (3, Message(0x83, 43, 0)));

        Assert.Equal(2, lanes.Count);
        Assert.All(lanes, lane =>
        {
            Assert.Single(lane.Messages, m => m.Message.IsNoteOn);
            // Both note-offs reach both lanes, so whichever lane sounds a key also gets its
            // release.
            Assert.Equal(2, lane.Messages.Count(m => m.Message.IsNoteOff));
            Assert.Contains(lane.Messages, m => m.Message.Command == 0xB0);
            Assert.Contains(lane.Messages, m => m.Message.Command == 0xC0);
        });
    }

    [Fact]
    public async Task The_lead_gets_finer_lanes_and_notes_that_choke_each_other_one_of_their_own()
    {
        // Closed (42) and open (46) hi-hats share an exclusive class in the standard kit.
        var lanes = await Split(
            (0, Message(0xC0, 80, 0)),
            (1, Message(0x90, 72, 100)),
            (2, Message(0x99, 46, 100)),
            (3, Message(0x99, 42, 100)),
            (5, Message(0x99, 36, 100)));

        var lead = Assert.Single(lanes, l => l.Channel == LanePlan.LeadChannel);
        Assert.Equal(Grid * LanePlan.LeadPhases, lead.BlockSize);
        var drums = lanes.Where(l => l.Channel == Arrangement.DrumChannel).ToList();
        var hats = Assert.Single(drums, l => l.Messages.Any(m => m.Message.IsNoteOn && m.Message.Data1 == 46));
        // A block of one grid step starts at each grid point, so this single lane can take 46 at
        // block 2 and 42 at block 3, and the closed hat can cut the open one.
        Assert.Equal(Grid, hats.BlockSize);
        Assert.Contains(hats.Messages, m => m.Message.IsNoteOn && m.Message.Data1 == 42);
        Assert.Contains(drums, l => l.BlockSize == Grid * LanePlan.Phases && l.Messages.Any(m => m.Message.Data1 == 36));
    }
}

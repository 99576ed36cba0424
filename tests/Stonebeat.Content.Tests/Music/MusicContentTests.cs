/*
 * Checks that the registered music content agrees with the shipped files. The arrangements found
 * under Tracks/ decide which songs must be registered and which SoundFont presets must exist, so
 * adding an arrangement widens both checks without editing them.
 */
using Stonebeat.Content.Music;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Tests.Music;

public class MusicContentTests
{
    private static List<string> ShippedArrangements() =>
        ContentFiles.List("Tracks/").Where(f => f.EndsWith(MusicPaths.ArrangementSuffix, StringComparison.Ordinal)).ToList();

    [Fact]
    public void Every_effect_and_a_song_for_every_arrangement_are_registered()
    {
        var registry = new ResourceRegistry();
        MusicContent.Register(registry);

        foreach (var effect in Enum.GetValues<SFXIndex>())
        {
            // A missing clip gives null here, which fails the comparison just as an unloaded one
            // does.
            Assert.Equal(AudioLoadState.Loaded, registry.LoadClip(MusicPaths.SoundEffect(effect))?.LoadState);
        }

        // Songs are only looked up, not loaded as the effects are.
        Assert.All(ShippedArrangements(), file => Assert.True(registry.Contains(MusicPaths.SongOf(file)), $"no song for {file}"));
    }

    [Fact]
    public void The_shipped_soundfont_has_every_preset_the_arrangements_play()
    {
        var font = SoundFontFile.Read(ContentFiles.ReadAll(ShippedSoundFont.ResourcePath));
        // Entries past PresetCount do not count as shipped. The pairs have the same (bank,
        // program) form that PresetsPlayed returns, so they compare directly.
        var shipped = font.Presets.Take(font.PresetCount).Select(p => ((int)p.Bank, (int)p.Program)).ToHashSet();

        foreach (var file in ShippedArrangements())
        {
            var missing = Arrangement.Read(ContentFiles.ReadAll(file)).PresetsPlayed().Where(p => !shipped.Contains(p)).ToList();
            Assert.True(missing.Count == 0, $"{file} plays presets the SoundFont lacks: {string.Join(", ", missing)}; run the SoundFont tool");
        }
    }

    /// <summary>
    /// The two path mappings must undo each other: _arr.mid becomes _wav and back again.
    /// </summary>
    [Theory]
    [InlineData("Tracks/Stage12_arr.mid", "Tracks/Stage12_wav")]
    [InlineData("Tracks/StageSpecial0_arr.mid", "Tracks/StageSpecial0_wav")]
    [InlineData("Tracks/WorldMap_arr.mid", MusicPaths.WorldMapSong)]
    public void An_arrangement_file_names_its_song(string file, string song)
    {
        Assert.Equal(song, MusicPaths.SongOf(file));
        Assert.Equal(file, MusicPaths.ArrangementOf(song));
    }
}

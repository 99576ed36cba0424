/*
 * Gives the registry a name and a factory for each clip, so an arrangement is read and rendered
 * only when its factory is called.
 */
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Music;

/// <summary>Registers a song for every shipped arrangement and the five sound effects.</summary>
public static class MusicContent
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // SongOf throws on a name without this suffix, so other files must be filtered out first.
        foreach (var file in ContentFiles.List("Tracks/").Where(f => f.EndsWith(MusicPaths.ArrangementSuffix, StringComparison.Ordinal)))
        {
            var song = MusicPaths.SongOf(file);
            // Tracks/Ending_arr.mid has become Tracks/Ending_wav, which is in the set, so it
            // loops.
            var loop = MusicPaths.LoopingSongs.Contains(song);
            registry.RegisterClip(song, () => MusicLibrary.RenderSong(song, ContentFiles.ReadAll(file)!, loop));
        }

        foreach (var effect in Enum.GetValues<SFXIndex>())
        {
            registry.RegisterClip(MusicPaths.SoundEffect(effect), () => MusicLibrary.SoundEffect(effect));
        }
    }
}

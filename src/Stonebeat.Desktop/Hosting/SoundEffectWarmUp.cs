using Stonebeat.Content.Music;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Resources;
using Stonebeat.Engine.Tasks;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// The five sound effects take a tenth of a second to synthesize, and the map's first frame would
/// wait for them where it builds the resource holder: so they are made on workers from the start,
/// while the window opens, and the registry hands those out instead.
/// </summary>
internal static class SoundEffectWarmUp
{
    // A worker that has not finished by then is left; the effect is made again where it is asked for.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public static void Start(ResourceRegistry resources)
    {
        foreach (var effect in Enum.GetValues<SFXIndex>())
        {
            var made = Task.Run(() => MusicLibrary.SoundEffect(effect));
            resources.RegisterClip(MusicPaths.SoundEffect(effect), () => Take(made, effect));
        }
    }

    private static AudioClip Take(Task<AudioClip> made, SFXIndex effect) =>
        BoundedWait.TryGet(made, Limit, out var clip) ? clip : MusicLibrary.SoundEffect(effect);
}

using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Resources;

/// <summary>
/// Everything content ships, by path: raw bytes, text, audio clips, object templates and scenes.
/// Loaded bytes and text are cached until <see cref="UnloadUnused"/>; clips while something holds
/// them (a song is tens of megabytes) and until they are abandoned half made.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<byte[]>> bytes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string>> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<AudioClip>> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneDefinition> scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeakReference<AudioClip>> clipCache = new(StringComparer.Ordinal);

    /// <summary>The names of the registered scenes.</summary>
    public IEnumerable<string> SceneNames => scenes.Keys;

    /// <summary>Registers a loader of raw bytes at <paramref name="path"/>.</summary>
    public void RegisterBytes(string path, Func<byte[]> load) => bytes[path] = load;

    /// <summary>Registers a loader of text at <paramref name="path"/>.</summary>
    public void RegisterText(string path, Func<string> load) => texts[path] = load;

    /// <summary>Registers a loader of an audio clip at <paramref name="path"/>.</summary>
    public void RegisterClip(string path, Func<AudioClip> load) => clips[path] = load;

    /// <summary>Registers a template at its path.</summary>
    public void RegisterTemplate(ObjectTemplate template) => templates[template.Path] = template;

    /// <summary>Registers a scene under its name.</summary>
    public void RegisterScene(SceneDefinition scene) => scenes[scene.Name] = scene;

    public bool Contains(string path) =>
        bytes.ContainsKey(path) || texts.ContainsKey(path) || clips.ContainsKey(path) || templates.ContainsKey(path);

    /// <summary>The bytes at <paramref name="path"/>, or null when nothing is registered there.</summary>
    public byte[]? LoadBytes(string path) => Load(bytes, "bytes:" + path, path);

    /// <summary>The text at <paramref name="path"/>, or null when nothing is registered there.</summary>
    public string? LoadText(string path) => Load(texts, "text:" + path, path);

    /// <summary>
    /// The clip at <paramref name="path"/>; it may still be loading in the background. The same clip
    /// comes back while something holds it, unless it was abandoned half made: then a new one.
    /// </summary>
    public AudioClip? LoadClip(string path)
    {
        if (clipCache.TryGetValue(path, out var cached) && cached.TryGetTarget(out var clip) && !clip.IsAbandoned)
        {
            return clip;
        }

        if (!clips.TryGetValue(path, out var load))
        {
            return null;
        }

        clip = load();
        clipCache[path] = new WeakReference<AudioClip>(clip);
        return clip;
    }

    public ObjectTemplate? LoadTemplate(string path) => templates.GetValueOrDefault(path);

    /// <summary>The scene named <paramref name="name"/>, or null.</summary>
    public SceneDefinition? LoadScene(string name) => scenes.GetValueOrDefault(name);

    /// <summary>Forgets cached loads so that what nothing else holds can be collected.</summary>
    public void UnloadUnused()
    {
        cache.Clear();
        clipCache.Clear();
    }

    private T? Load<T>(Dictionary<string, Func<T>> loaders, string key, string path)
        where T : class
    {
        if (cache.TryGetValue(key, out var cached))
        {
            return (T)cached;
        }

        if (!loaders.TryGetValue(path, out var load))
        {
            return null;
        }

        var value = load();
        cache[key] = value;
        return value;
    }
}

using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The world map's interface beside the walking: the map's theme on this object's source, the
/// preview of the song of the speed tile the character stands on, the guide arrows for a new
/// player, the touch canvas with its direction buttons, the event that refreshes the head stones,
/// and the title intro of a run's first visit.
/// </summary>
public sealed partial class WorldMapUIManager : SingleInstanceComponent<WorldMapUIManager>, IWorldMapPreview, IWorldMapInterface, IMusicVolumeScene
{
    public const string MobileCursorCanvasPath = "StartPrefabs/MobileCursorCanvas";
    public const string TutorialArrow3DPath = "StartPrefabs/TutorialArrow3D";
    public const string TutorialArrow2DPath = "StartPrefabs/TutorialArrow2D";

    /// <summary>Seconds the theme and the preview take to hand over to each other.</summary>
    public const float CrossFadeSeconds = 0.35f;

    public Node? latencyGateTransform;
    public Node?[] tutorialGateTransforms = [];
    public Node?[] worldOneGateTransforms = [];
    public Camera? mainCamera;
    public AudioSource? previewAudioSource;
    public AudioSource? audioSource;
    public SceneObject? subCanvas;
    public int currentPreviewStage = -1;
    public TrackType currentTrackType;
    public float crossFadeSeconds = CrossFadeSeconds;

    private bool isPreviewing;
    private float themeLevel = 1f;
    private float previewLevel;
    private float musicVolume = 1f;

    /// <summary>The interface of the map in the scene, or nothing outside the world map.</summary>
    public static WorldMapUIManager? Ins => InsOnDestroy;

    public CallbackList OnItemRatioChangeEvent { get; } = new();

    /// <summary>A preview is playing or fading in; the theme is paused or fading out.</summary>
    public bool IsPreviewing => isPreviewing;

    protected override bool LivesAcrossScenes => false;

    /// <summary>The first bar of a song is skipped: one bar of three or four beats at its tempo.</summary>
    public static float PreviewStart(SongInfo song) => song.bPM <= 0 ? 0f : (song.isThreeBeat ? 180f : 240f) / song.bPM;

    /// <summary>The song's resource path of a track.</summary>
    public static string SongPath(int stageNumber, TrackType trackType) => Stonebeat.Game.Play.MusicManager.SongPath(stageNumber, trackType);

    public void RaiseItemRatioChangeEvent() => OnItemRatioChangeEvent.Invoke();

    public void SetAudioVolume()
    {
        musicVolume = SettingManager.Ins.userSetting.volumeMusic * 0.1f;
        ApplyVolumes();
    }

    /// <summary>The theme's clip has loaded (or cannot load: then there is nothing to wait for).</summary>
    public bool IsAudioLoaded() => audioSource?.Clip is not { } clip || clip.LoadState != AudioLoadState.Loading;

    /// <summary>Hands the music over to the song of a track, from one bar in; the same track keeps its loaded clip and starts over there.</summary>
    public void MusicPreviewOn(int stageNumber, TrackType trackType)
    {
        if (previewAudioSource is not { } preview)
        {
            return;
        }

        // A new track's clip replaces (and so stops) the one before; the same track keeps its clip.
        if (stageNumber != currentPreviewStage || trackType != currentTrackType || preview.Clip is null)
        {
            currentPreviewStage = stageNumber;
            currentTrackType = trackType;
            preview.Clip = Runtime.Resources.LoadClip(SongPath(stageNumber, trackType));
        }

        // Without a song the theme plays on.
        isPreviewing = preview.Clip is not null;
        if (!isPreviewing)
        {
            Runtime.Log.Warning($"No song to preview at {SongPath(stageNumber, trackType)}.");
            return;
        }

        preview.Time = PreviewStart(StageInfo.GetSongInfo(stageNumber, trackType));
        preview.Play();
    }

    /// <summary>Fades the preview out and the theme back in from where it was paused.</summary>
    public void MusicPreviewOff()
    {
        isPreviewing = false;
        if (audioSource is { IsPlaying: false } theme)
        {
            theme.UnPause();
        }
    }

    protected override void OnRegistered() => audioSource = GetComponent<AudioSource>();

    protected override void Start()
    {
        currentPreviewStage = -1;
        SetAudioVolume();
        if (Runtime.Resources.LoadTemplate(MobileCursorCanvasPath) is { } canvas)
        {
            subCanvas = Runtime.Instantiate(canvas);
            subCanvas.SetActive(false);
            StartTask(ActiveMobileCanvasWhenWorldReady());
        }

        if (SetTutorialArrowIfNecessary() is { } target)
        {
            StartTask(Guide2DArrow(target));
        }
    }

    protected override void Update()
    {
        var step = crossFadeSeconds > 0f ? Time.UnscaledDeltaTime / crossFadeSeconds : 1f;
        var theme = MathX.MoveTowards(themeLevel, isPreviewing ? 0f : 1f, step);
        var preview = MathX.MoveTowards(previewLevel, isPreviewing ? 1f : 0f, step);
        if (theme == themeLevel && preview == previewLevel)
        {
            return;
        }

        themeLevel = theme;
        previewLevel = preview;
        ApplyVolumes();
        if (isPreviewing && themeLevel <= 0f && audioSource is { IsPlaying: true } music)
        {
            music.Pause();
        }

        if (!isPreviewing && previewLevel <= 0f && previewAudioSource is { IsPlaying: true } song)
        {
            song.Stop();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnItemRatioChangeEvent.Clear();
    }

    private void ApplyVolumes()
    {
        audioSource?.Volume = musicVolume * themeLevel;
        previewAudioSource?.Volume = musicVolume * previewLevel;
    }
}

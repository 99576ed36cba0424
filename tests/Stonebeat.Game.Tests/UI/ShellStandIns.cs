using Stonebeat.Engine;
using Stonebeat.Engine.Input;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.UI;

/// <summary>The song clock's pause as the play scene's clock does it: the time scale stops and comes back at the song's pitch.</summary>
internal sealed class StandInSongClock : Component, IPausableSongClock, IMusicVolumeScene
{
    public float pitch = 1.2f;
    public bool isPlaying = true;
    public bool isPaused;
    public int volumeChanges;

    public void SetAudioVolume() => volumeChanges++;

    public void PauseIfPlaying()
    {
        Time.TimeScale = 0f;
        if (isPlaying)
        {
            isPlaying = false;
            isPaused = true;
        }
    }

    public void UnpauseIfPaused()
    {
        Time.TimeScale = pitch;
        if (isPaused)
        {
            isPlaying = true;
            isPaused = false;
        }
    }

    protected internal override void Start() => Time.TimeScale = pitch;
}

/// <summary>A play flow that remembers what the pause menu and the settings screen asked of it and opens the menu on Escape.</summary>
internal sealed class StandInPlayFlow : Component, IPlayFlow
{
    public readonly List<string> calls = [];
    public SceneType nextScene = SceneType.WorldMap;
    public SceneType sceneType = SceneType.Play;

    public void SaveDefeatInfoIfNecessary() => calls.Add("save");

    public void ResetToReadyState() => calls.Add("reset");

    public SceneType GetNextSceneWhenHomeButtonClick() => nextScene;

    protected internal override void Start() => UIManager.Ins.SetUICanvas(sceneType);

    protected internal override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            UIManager.Ins.PauseButtonClick();
        }
    }
}

/// <summary>A result screen whose panel is a child object, as the real ones are.</summary>
internal sealed class StandInResultScreen : Component, IResultScreen
{
    public SceneObject? panel;
    public readonly List<bool> resets = [];

    public bool IsActive => panel is { ActiveSelf: true };

    public void Pause() => panel?.SetActive(false);

    public void UnPause() => panel?.SetActive(true);

    public void Play() => panel?.SetActive(true);

    public void ResetToPlayReadyState(bool isPlayScene)
    {
        resets.Add(isPlayScene);
        panel?.SetActive(false);
    }
}

/// <summary>An information box: shown only where a run follows; remembers which signs it was told to change.</summary>
internal sealed class StandInInfoBox : Component, IPlayPanel, IPlayInfoSigns
{
    public readonly List<string> signs = [];
    public int resets;

    public void ChangeModeSign() => signs.Add("mode");

    public void ChangeMonsterFreqSign() => signs.Add("monsters");

    public void ResetToPlayReadyState(bool isPlayScene)
    {
        resets++;
        SceneObject.SetActive(isPlayScene);
    }
}

/// <summary>A camera that counts how often it was told to follow the zoom.</summary>
internal sealed class StandInZoomCamera : Component, ICameraZoomScene
{
    public int zooms;

    public void SetCameraZoom() => zooms++;
}

/// <summary>The world map as the settings screen meets it: it sets the canvas when it starts, follows zoom and music volume and tells its head stones.</summary>
internal sealed class StandInWorldMap : Component, IWorldMapInterface, ICameraZoomScene, IMusicVolumeScene
{
    public int itemRatioChanges;
    public int zooms;
    public int volumeChanges;

    public void RaiseItemRatioChangeEvent() => itemRatioChanges++;

    public void SetCameraZoom() => zooms++;

    public void SetAudioVolume() => volumeChanges++;

    protected internal override void Start() => UIManager.Ins.SetUICanvas(SceneType.WorldMap);
}

/// <summary>A settings screen that only opens.</summary>
internal sealed class StandInSettingsScreen : Component, ISettingsScreen
{
    public int ClosedFrame => -1;

    public void SettingUIOn() => SceneObject.SetActive(true);
}

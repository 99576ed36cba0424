namespace Stonebeat.Game.UI;

/// <summary>A scene whose camera follows the zoom setting (the world map, the play scene, the latency test); the settings screen moves it when the zoom changes.</summary>
public interface ICameraZoomScene
{
    /// <summary>Puts the camera where the current zoom setting says.</summary>
    void SetCameraZoom();
}

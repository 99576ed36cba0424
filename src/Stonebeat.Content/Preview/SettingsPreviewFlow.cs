using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Preview;

/// <summary>
/// Runs the settings preview by frames, so a screenshot at a given frame always shows the same
/// moment: the general tab with the selector on the play mode, the display tab with a resolution
/// chosen and waiting to be applied, the system tab with the reset's second warning, then its
/// countdown. Nothing is erased: the script stops before the fourth press.
/// </summary>
internal sealed class SettingsPreviewFlow : Component
{
    public const int GeneralFrame = 20;
    public const int DisplayFrame = 60;
    public const int SystemFrame = 100;
    public const int CountDownFrame = 140;

    private static readonly Vector3 CameraPosition = new(0f, 1.6f, -4.8f);
    private static readonly Vector3 CameraTarget = new(0f, 0.55f, 0f);

    public Node? cameraNode;
    public Animator[] characters = [];

    private int frame;

    protected override void Start()
    {
        foreach (var character in characters)
        {
            character.SetFloat(StaticVariables.bPMString, 0.94f);
            character.SetTrigger(StaticVariables.worldStartTrigger);
        }

        if (cameraNode is not null)
        {
            cameraNode.Position = CameraPosition;
            cameraNode.Rotation = MathX.LookRotation(CameraTarget - CameraPosition);
        }

        UIManager.Ins.SetUICanvas(SceneType.WorldMap);
        SettingUIManager.Ins.SettingUIOn();
    }

    protected override void Update()
    {
        var screen = SettingUIManager.Ins;
        switch (frame)
        {
            case GeneralFrame:
                screen.SetSelectorByUpDownArrowKey(true);
                screen.SetSelectorByUpDownArrowKey(true);
                break;
            case DisplayFrame:
                screen.SelectDisAndAud();
                screen.SetSelectorByUpDownArrowKey(true);
                screen.SetSelectorByUpDownArrowKey(true);
                screen.SettingResolutionChange(isNext: false);
                screen.resOptionBox?.SetOptionText();
                break;
            case SystemFrame:
                screen.SelectSystem();
                screen.SetSelectorByUpDownArrowKey(false);
                screen.ResetGame();
                screen.ResetGame();
                break;
            case CountDownFrame:
                screen.ResetGame();
                break;
        }

        frame++;
    }
}

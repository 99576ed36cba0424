using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Preview;

/// <summary>
/// Runs the preview by frames, so a screenshot at a given frame always shows the same moment: the
/// characters go through their triggers in turn (each a few steps ahead of the one before); the
/// canvas shows the hint text, then the miss animation; the camera swings behind the characters as
/// the play camera sees them and back; then the pause menu opens and stays. The pause menu works as
/// in play: Escape, retry (the script starts over), home.
/// </summary>
internal sealed class ShellPreviewFlow : Component, IPauseMenuScene
{
    public const int MissFrame = 90;
    public const int BehindFrame = 150;
    public const int PauseFrame = 270;
    public const int StepFrames = 40;

    /// <summary>The order the characters show their states in; every state the game can ask for is in it.</summary>
    private static readonly string[] Steps =
    [
        StaticVariables.worldStartTrigger, StaticVariables.sDanceTrigger, StaticVariables.hitTrigger, StaticVariables.hit2Trigger,
        StaticVariables.getTrigger, StaticVariables.missTrigger, StaticVariables.sDanceOppTrigger, StaticVariables.startTrigger,
        StaticVariables.danceTrigger, StaticVariables.danceJustEndTrigger, StaticVariables.standTrigger, StaticVariables.dieTrigger,
    ];

    private static readonly Vector3 FrontCamera = new(0f, 1.6f, -4.8f);
    private static readonly Vector3 FrontTarget = new(0f, 0.55f, 0f);
    private static readonly Vector3 PlayCamera = new(0f, 4.4f, 3.6f);
    private static readonly Vector3 PlayTarget = new(0f, 0.3f, -0.6f);

    public Node? cameraNode;
    public Animator[] characters = [];

    private int frame;

    public void ResetToReadyState()
    {
        frame = 0;
        UIManager.Ins.SetUICanvas(SceneType.Play);
        UIManager.Ins.SetAdditionalText("PL_Tuto0M", isPlayAnim: true, isUpper: true);
    }

    protected override void Start()
    {
        foreach (var character in characters)
        {
            character.SetFloat(StaticVariables.bPMString, 1.2f);
        }

        ResetToReadyState();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            UIManager.Ins.PauseButtonClick();
        }

        if (frame % StepFrames == 0)
        {
            for (var i = 0; i < characters.Length; i++)
            {
                characters[i].SetTrigger(Steps[((frame / StepFrames) + (i * 3)) % Steps.Length]);
            }
        }

        var ui = UIManager.Ins;
        switch (frame)
        {
            case MissFrame:
                ui.PlayMissAnim();
                break;
            case BehindFrame:
                ui.AdditionalTextOff();
                break;
            case PauseFrame:
                ui.PauseButtonClick();
                break;
        }

        PlaceCamera();
        frame++;
    }

    private void PlaceCamera()
    {
        if (cameraNode is null)
        {
            return;
        }

        var behind = frame is >= BehindFrame and < PauseFrame;
        cameraNode.Position = behind ? PlayCamera : FrontCamera;
        cameraNode.Rotation = MathX.LookRotation((behind ? PlayTarget : FrontTarget) - cameraNode.Position);
    }
}

using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Latency;

/// <summary>The test's scene objects: the stones with their looks, the stop lines, the character, and what moves them.</summary>
public sealed partial class LatencySceneManager
{
    /// <summary>The stone the character stands on takes the fade material; a retry gives it back the looks it was laid with.</summary>
    public void MaterialChangeToFade()
    {
        var fade = ResourceManager.Ins.FadeMaterial;
        foreach (var renderer in stoneRenderers[checkCount])
        {
            renderer.SharedMaterial = fade;
        }
    }

    /// <summary>The next tap glides the rigs to stone <paramref name="stone"/>.</summary>
    private void MoveToStone(int stone)
    {
        naturalMoveTarget = stoneParentObjs[stone].Node.Position;
        if (naturalMove is not { IsRunning: true })
        {
            naturalMove = StartTask(NaturalMoveTask, NaturalMoveCoroutine());
        }
    }

    private void PlaceMovingLine(float c)
    {
        if (movingLine is not null)
        {
            movingLine.LocalPosition = new Vector3((c * unitLineMovePerSec) - boxHalfWidth, 0f, 0f);
        }
    }

    /// <summary>On every beat while the song plays, the stone to reach next knocks, so the row keeps time with the music.</summary>
    private void OnBeat()
    {
        var next = checkCount + 1;
        if (next < stoneParams.Length && stoneParams[next]?.BeatAnim is { } beat)
        {
            beat.Stop();
            beat.Play();
        }
    }

    private void RestoreStoneLooks()
    {
        for (var j = 0; j < stoneRenderers.Length; j++)
        {
            for (var k = 0; k < stoneRenderers[j].Length; k++)
            {
                stoneRenderers[j][k].SharedMaterial = stoneMaterials[j][k];
            }
        }
    }

    private void MakeStopLines()
    {
        stopLines = new SceneObject[howManyChecks];
        for (var i = 0; i < howManyChecks; i++)
        {
            stopLines[i] = Runtime.Instantiate(stopLinePrefab!, lineBox);
        }
    }

    private void MakeCharacter()
    {
        refPosVector3 = Vector3.Zero;
        var templates = ResourceManager.Ins.CharacterPrefabs;
        var character = (int)SettingManager.Ins.GetCharacter();
        if (!Common.ArrayIndexValidCheck(character, templates))
        {
            return;
        }

        var model = Runtime.Instantiate(templates[character], playerAddAnim?.Node);
        playerTrans = model.Node;
        playerAnimator = model.GetComponent<Animator>();
        playerAnimator?.SetFloat(StaticVariables.bPMString, bPM);
    }

    private void MakeStones()
    {
        var count = howManyChecks + 1;
        stoneParentObjs = new SceneObject[count];
        stoneParams = new LatencyStoneParams?[count];
        stoneRenderers = new MeshRenderer[count][];
        stoneMaterials = new Material?[count][];
        for (var j = 0; j < count; j++)
        {
            var stone = Runtime.Instantiate(stoneParentPrefab!);
            stone.Node.Position = new Vector3(0f, 0f, j);
            stoneParams[j] = stone.GetComponent<LatencyStoneParams>();
            var pivot = stoneParams[j]?.StonePivot ?? stone.Node;
            if (normalSinglePrefabs.Length > 0)
            {
                var decoration = Runtime.Instantiate(normalSinglePrefabs[SharedRandom.Range(0, normalSinglePrefabs.Length)], pivot);
                decoration.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SharedRandom.Range(0, 4) * MathF.PI * 0.5f) * decoration.Node.Rotation;
            }

            // Taken before the finish line joins the last stone: a failed stone fades, the line stays.
            stoneParentObjs[j] = stone;
            stoneRenderers[j] = stone.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            stoneMaterials[j] = [.. stoneRenderers[j].Select(r => r.SharedMaterial)];
            if (j == count - 1 && finishLinePrefab is not null)
            {
                Runtime.Instantiate(finishLinePrefab, pivot);
            }
        }
    }
}

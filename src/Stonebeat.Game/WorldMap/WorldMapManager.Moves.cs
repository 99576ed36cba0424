/*
 * Turns a direction into a change of current tile and runs whatever the tile reached triggers.
 * MoveIfPossible looks the neighbour up in mapTileDict, shifts currentMapTileParams into
 * previousMapTileParams and hands over to Arrive, which may call it again to slide on. The
 * handlers behind Arrive read those two fields, so both must be set before it runs. A step never
 * moves the player rig itself: LateUpdate glides it to the current tile, while SetStartingTile and
 * OnEscapeKeyDown place it directly. Gates that open a scene or the settings set inputOff, which
 * makes Update ignore presses.
 */
using System.Collections;
using System.Numerics;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Tasks;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.WorldMap;

/// <summary>The moves: where the character starts, what a step reaches, the back key and the gates.</summary>
public sealed partial class WorldMapManager
{
    /// <summary>
    /// One step towards <paramref name="direction"/> and what the tile reached does: move and
    /// bridge tiles slide on unless the slow-move setting is on, gates start their scene, speed
    /// tiles and the board take the blocked steps.
    /// </summary>
    public void MoveIfPossible(MapCell direction)
    {
        if (currentMapTileParams is not { } current)
        {
            return;
        }

        // A tile that is registered but inactive counts as blocked, just like an empty cell.
        if (mapTileDict.TryGetValue(current.Cell + direction, out var found) && found.IsActiveAndEnabled)
        {
            if (current is MapTileChangeCharParams { } board)
            {
                // The step is dropped before any field changes, so the character stays on the
                // board until the rotation ends.
                if (board.IsRotating)
                {
                    return;
                }

                SetPlayerLookBack();
                if (playerAddAnim is not null)
                {
                    // The board may hand back another character than the one that stepped on, so
                    // the node and its animator are both taken anew.
                    playerTrans = board.CharOffChangeTileAction(playerAddAnim.Node);
                    playerAnimator = playerTrans.SceneObject.GetComponent<Animator>();
                }
            }

            // Set before Arrive because GateAction takes the song speed from the previous tile and
            // the track from the current one. During a slide each nested call shifts the pair
            // again, so previous is the tile directly before, not the one where the input was
            // made.
            previousMapTileParams = current;
            currentMapTileParams = found;
            found.DoTileAction();
            Arrive(found, direction);
            return;
        }

        if (current is MapTileChangeCharParams { } turning)
        {
            // The board reports whether it took the turn; a refused one makes no sound.
            if (turning.ChangeTileAction(direction))
            {
                ResourceManager.Ins.SFXPlay(SFXIndex.Button);
            }

            SetPlayerLookBack();
            return;
        }

        (current as MapTileChangeParams)?.ChangeTileAction(direction);
        // Sounds for a blocked step on other tiles too, including a slide that runs into an empty
        // cell.
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
    }

    /// <summary>The direction of a click or tap: the larger of its offsets from the character on screen; a tie goes up or down.</summary>
    public MapCell MouseMove(Vector2 screenPoint)
    {
        // playerViewportPos is taken once, in StartSetting; it stays usable because the camera rig
        // follows the player rig. With the character at (0.5, 0.4), a tap at (0.7, 0.5) gives
        // offsets 0.2 and 0.1, so Right; a tap exactly on the character gives 0 and 0, which ends
        // as Back.
        var v = mainCamera?.ScreenToViewportPoint(new Vector3(screenPoint, 0f)) ?? Vector3.Zero;
        var dx = v.X - playerViewportPos.X;
        var dy = v.Y - playerViewportPos.Y;
        MapCell direction;
        if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            direction = dx > 0f ? MapCell.Right : MapCell.Left;
        }
        else
        {
            direction = dy > 0f ? MapCell.Forward : MapCell.Back;
        }

        Face(direction);
        return direction;
    }

    /// <summary>Places the character after the scene it comes from: in front of the gate it went through.</summary>
    public void SetStartingTile()
    {
        // The origin is the fallback. The early returns below keep it as current tile and leave
        // both rigs where the scene has them.
        currentMapTileParams = mapTileOrigin;
        var stageInfo = StageInfo.Ins;
        switch (stageInfo.PreviousSceneType)
        {
            case SceneType.Play:
                var fronts = stageInfo.TrackType switch
                {
                    TrackType.Tutorial => mapTileFrontTutorials,
                    TrackType.Special => mapTileFrontSpecials,
                    TrackType.Stage => mapTileFrontStages,
                    _ => null,
                };
                // A track type without a front list keeps the origin and still goes on to the
                // placement below.
                if (fronts is not null)
                {
                    if (!Common.ArrayIndexValidCheck(stageInfo.trackNumber, fronts) || fronts[stageInfo.trackNumber] is null)
                    {
                        return;
                    }

                    currentMapTileParams = fronts[stageInfo.trackNumber];
                }

                break;
            case SceneType.Latency:
                currentMapTileParams = mapTileFrontLatency;
                break;
            default:
                return;
        }

        if (currentMapTileParams is not { } tile)
        {
            return;
        }

        var position = tile.Node.Position;
        // Both rigs jump together, so LateUpdate finds no distance left and no glide plays on
        // entering the map.
        playerParentTrans?.Position = position;
        cameraParentTrans?.Position = position;
        SetPlayerLookBack();
        previousMapTileParams = tile;
    }

    /// <summary>The back key: off the board backwards, from the origin to the quit gate's front, from anywhere else to the origin.</summary>
    public void OnEscapeKeyDown()
    {
        if (currentMapTileParams is not { } current)
        {
            return;
        }

        if (current.MapTileType == MapTileType.ChangeChar)
        {
            // Leaving the board has to go through the normal step, which takes the character back
            // from it; the jump below would not.
            MoveIfPossible(MapCell.Back);
            return;
        }

        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        previousMapTileParams = current;
        MapTileParams? target;
        if (current == mapTileOrigin)
        {
            SetPlayerLookForward();
            target = mapTileFrontQuitMobile;
        }
        else
        {
            target = mapTileOrigin;
            if (target is not null)
            {
                FaceTowardsOrigin(current.Node.Position, target.Node.Position);
            }
        }

        if (target is null)
        {
            return;
        }

        currentMapTileParams = target;
        // Only the player rig jumps. LateUpdate then finds it on its target and lets the camera
        // rig glide after it alone.
        playerParentTrans?.Position = target.Node.Position;
        target.DoTileAction();
        // The jump bypasses Arrive, so a running preview has to be ended here.
        if (SettingManager.Ins.userSetting.isMusicPreview)
        {
            mapInterface?.MusicPreviewOff();
        }
    }

    private void Arrive(MapTileParams tile, MapCell direction)
    {
        switch (tile.MapTileType)
        {
            case MapTileType.Move or MapTileType.Bridge:
                if (!SettingManager.Ins.userSetting.isSlowMove)
                {
                    // Repeats the step in the same direction: over two Move tiles to a Corner it
                    // nests three calls deep and stops there, as a Corner does not slide.
                    MoveIfPossible(direction);
                }

                break;
            case MapTileType.Gate:
                GateAction();
                break;
            case MapTileType.GateLatency:
                GateLatencyAction();
                break;
            case MapTileType.GateSetting:
                GateSettingAction();
                ResourceManager.Ins.SFXPlay(SFXIndex.Button);
                break;
            case MapTileType.ChangeChar:
                if (playerTrans is not null && tile is MapTileChangeCharParams board)
                {
                    board.CharOnChangeTileAction(playerTrans);
                    // Set after the board's call, so zero is measured from the parent the
                    // character has by then.
                    playerTrans.LocalPosition = Vector3.Zero;
                    playerAnimator?.SetTrigger(StaticVariables.sDanceTrigger);
                }

                ResourceManager.Ins.SFXPlay(SFXIndex.Button);
                break;
            case MapTileType.GateQuit:
                GateQuitAction();
                break;
            case MapTileType.GeteEnding:
                inputOff = true;
                UIManager.Ins.SmoothMoveToScene(SceneType.Ending);
                break;
            case MapTileType.Corner or MapTileType.Change:
                ArriveOnPath(tile);
                break;
        }
    }

    private void ArriveOnPath(MapTileParams tile)
    {
        var previousType = previousMapTileParams?.MapTileType;
        // Stepping back off the settings gate stays silent, since that gate has already played the
        // sound on arrival.
        if (previousType != MapTileType.GateSetting)
        {
            ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        }

        if (!SettingManager.Ins.userSetting.isMusicPreview)
        {
            return;
        }

        // Leaving is checked before arriving, so a step from one Change tile directly onto another
        // only ends the preview.
        if (previousType == MapTileType.Change)
        {
            mapInterface?.MusicPreviewOff();
        }
        else if (tile.MapTileType == MapTileType.Change)
        {
            mapInterface?.MusicPreviewOn(tile.StageNumber, tile.TrackType);
        }
    }

    /// <summary>A stage, tutorial or special gate: the speed tile before it gives the song speed, then the play scene fades in.</summary>
    private void GateAction()
    {
        // A gate with a negative stage number does nothing, and input stays on.
        if (currentMapTileParams is not { StageNumber: >= 0 } gate)
        {
            return;
        }

        // Only the tile directly before the gate counts; coming from any other kind gives the
        // minimum speed.
        var speed = previousMapTileParams is MapTileChangeParams speedTile ? speedTile.SongSpeed : StageInfo.MinSongSpeed;
        StageInfo.Ins.SetTrack(gate.TrackType, gate.StageNumber, speed);
        inputOff = true;
        UIManager.Ins.SmoothMoveToScene(SceneType.Play);
    }

    private void GateLatencyAction()
    {
        StageInfo.Ins.TrackType = TrackType.Latency;
        inputOff = true;
        UIManager.Ins.SmoothMoveToScene(SceneType.Latency);
    }

    private void GateQuitAction() => UIManager.Ins.SmoothMoveToQuit();

    /// <summary>Opens the settings screen over the map and steps back off the gate once it closes.</summary>
    private void GateSettingAction()
    {
        var ui = UIManager.Ins;
        if (ui.SettingsScreen is not { } settings)
        {
            Runtime.Log.Info("The settings gate has no settings screen to open in this build.");
            // Input has not been switched off yet, so the player can simply walk away from the
            // gate.
            return;
        }

        inputOff = true;
        if (!ui.IsSettingsScreenOpen)
        {
            settings.SettingUIOn();
        }

        StartTask(WaitForSettingUIClose());
    }

    private IEnumerator WaitForSettingUIClose()
    {
        // The wait is made once and reused on later visits. It also ends if the UI manager is
        // gone.
        yield return settingsOpen ??= new WaitWhile(static () => UIManager.InsOnDestroy is { IsSettingsScreenOpen: true });
        // Input returns before the step back, so a tile that switches it off on arrival has the
        // last word.
        inputOff = false;
        SetPlayerLookBack();
        MoveIfPossible(MapCell.Back);
        // This step comes from no key press, so Update does not add its hop; only the hit is
        // played here.
        FireHitTrigger();
    }

    private void Face(MapCell direction)
    {
        if (direction == MapCell.Forward)
        {
            SetPlayerLookForward();
        }
        else if (direction == MapCell.Back)
        {
            SetPlayerLookBack();
        }
        else if (direction == MapCell.Left)
        {
            SetPlayerLookLeft();
        }
        else
        {
            SetPlayerLookRight();
        }
    }

    /// <summary>Faces from the old tile towards the origin; the band above the origin is wider than the one below.</summary>
    private void FaceTowardsOrigin(Vector3 p, Vector3 o)
    {
        // With the origin at Z 0, tiles from -0.1 to 1.1 count as beside it: from (3, 0, 1) the
        // character looks left. Inside that band at the same X the facing is left unchanged.
        if (p.Z > o.Z + 1.1f)
        {
            SetPlayerLookBack();
        }
        else if (p.Z < o.Z - 0.1f)
        {
            SetPlayerLookForward();
        }
        else if (p.X > o.X)
        {
            SetPlayerLookLeft();
        }
        else if (p.X < o.X)
        {
            SetPlayerLookRight();
        }
    }
}

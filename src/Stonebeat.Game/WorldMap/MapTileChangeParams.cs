using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The speed tile in front of a gate: a blocked Left or Right step lowers or raises the song speed
/// the gate behind it will play at, in tenths from 10 to 30. A stage without a star keeps normal
/// speed and shows neither arrows nor label. The speed lasts as long as the scene.
/// </summary>
public sealed class MapTileChangeParams : MapTileParams
{
    public SceneObject? leftArrow;
    public SceneObject? rightArrow;

    /// <summary>The speed label; its text changer's key is set in the scene.</summary>
    public SceneObject? speedTextObj;
    public int songSpeed = StageInfo.MinSongSpeed;
    public TextChanger? speedText;
    public AnimationPlayer? leftArrowAnim;
    public AnimationPlayer? rightArrowAnim;

    public int SongSpeed => songSpeed;

    /// <summary>A blocked move from this tile: Left and Right change the speed, any direction refreshes the label.</summary>
    public void ChangeTileAction(MapCell direction)
    {
        if (UserDataManager.Ins.GetStageStars(stageNumber, trackType) == 0)
        {
            return;
        }

        if (direction == MapCell.Left)
        {
            songSpeed = songSpeed <= StageInfo.MinSongSpeed ? StageInfo.MinSongSpeed : songSpeed - 1;
            leftArrowAnim = ArrowClip.Restart(leftArrowAnim, leftArrow);
        }
        else if (direction == MapCell.Right)
        {
            songSpeed = songSpeed < StageInfo.MaxSongSpeed ? songSpeed + 1 : StageInfo.MaxSongSpeed;
            rightArrowAnim = ArrowClip.Restart(rightArrowAnim, rightArrow);
        }

        speedText ??= speedTextObj?.GetComponent<TextChanger>();
        speedText?.TextChange([SpeedText(songSpeed)]);
    }

    /// <summary>A speed in tenths as the label shows it: 15 reads 1.5.</summary>
    public static string SpeedText(int tenths) => (tenths / 10f).ToString(StaticVariables.f1, CultureInfo.InvariantCulture);

    protected override void StartUp()
    {
        base.StartUp();
        if (UserDataManager.Ins.GetStageStars(stageNumber, trackType) == 0)
        {
            leftArrow?.SetActive(false);
            rightArrow?.SetActive(false);
            speedTextObj?.SetActive(false);
            return;
        }

        // The label rides on the stone, so it bounces with the stone's landing clip.
        speedTextObj?.Node.SetParent(Stone, worldPositionStays: true);
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Play;

/// <summary>
/// The success screen: the banners and five rows slide in, the five counts pop up one by one, then
/// the stars light (the first green, the rest yellow, with the penalty sign beside the first when
/// it applies), and the prompt to go on shows.
/// </summary>
public sealed class SuccessUI : ResultScreen<SuccessUI>
{
    public SceneObject? successUIPanel;
    public Text? perfectCountText;
    public Text? lateCountText;
    public Text? earlyCountText;
    public Text? tooLateCountText;
    public Text? tooEarlyCountText;

    /// <summary>The star slots, each with a clip player; at least five.</summary>
    public Image[] starImages = [];
    public Sprite? greenStarSp;
    public Sprite? yellowStarSp;
    public Sprite? grayStarSp;

    /// <summary>The slots' colours beside their sprites: the interface's sprites are shapes, their colour is the image's.</summary>
    public Color greenStarColor = Color.White;
    public Color yellowStarColor = Color.White;
    public Color grayStarColor = Color.White;
    public SceneObject? goHomeTextObj;
    public SceneObject? penaltyTextObj;

    /// <summary>The instance; when there is none yet, the screen under the canvas is switched on, which makes it one.</summary>
    public static SuccessUI Ins
    {
        get
        {
            if (InsOnDestroy is { } registered)
            {
                return registered;
            }

            if (UIManager.Ins.GetComponentInChildren<SuccessUI>(includeInactive: true) is { } screen && InsOnDestroy is null)
            {
                screen.SceneObject.SetActive(true);
            }

            return InsOnDestroy ?? throw new InvalidOperationException($"The canvas \"{UIManager.TemplatePath}\" holds no success screen.");
        }
    }

    protected override SceneObject? Panel => successUIPanel;

    private IEnumerable<Text?> Numbers => [perfectCountText, lateCountText, earlyCountText, tooLateCountText, tooEarlyCountText];

    public override void SetToReadyState()
    {
        PlaceBoxesAtStart();
        goHomeTextObj?.SetActive(false);
        successUIPanel?.SetActive(false);
        penaltyTextObj?.SetActive(false);
    }

    public void ResetToReadyState()
    {
        StopAllTasks();
        foreach (var number in Numbers)
        {
            if (number is null)
            {
                continue;
            }

            number.Value = "0";
            number.GetComponent<AnimationPlayer>()?.Stop();
            number.Node.LocalScale = Vector3.One;
        }

        foreach (var star in starImages)
        {
            star.GetComponent<AnimationPlayer>()?.Stop();
            star.Sprite = grayStarSp;
            star.Color = grayStarColor;
            star.Node.LocalScale = Vector3.One;
        }

        SetToReadyState();
    }

    public override void ResetToPlayReadyState(bool isPlayScene)
    {
        ResetToReadyState();
        OnFinishedEvent.Clear();
    }

    public void Play(int perfect, int late, int early, int tooLate, int tooEarly, int stars, bool isPenalty)
    {
        successUIPanel?.SetActive(true);
        StartTask(PlaySequence(perfect, late, early, tooLate, tooEarly, stars, isPenalty));
    }

    private IEnumerator PlaySequence(int perfect, int late, int early, int tooLate, int tooEarly, int stars, bool isPenalty)
    {
        yield return SlideIn();
        (Text? Text, int Count)[] numbers =
            [(perfectCountText, perfect), (lateCountText, late), (earlyCountText, early), (tooLateCountText, tooLate), (tooEarlyCountText, tooEarly)];
        for (var i = 0; i < numbers.Length; i++)
        {
            var (text, count) = numbers[i];
            if (text is not null)
            {
                text.Value = count.ToString(CultureInfo.InvariantCulture);
                text.GetComponent<AnimationPlayer>()?.Play();
            }

            ResourceManager.Ins.SFXPlay(SFXIndex.Kick);
            yield return i == numbers.Length - 1 ? waitForTimeGapLarge : waitForTimeGapSmall;
        }

        for (var i = 0; i < stars && i < starImages.Length; i++)
        {
            var star = starImages[i];
            star.Sprite = i == 0 ? greenStarSp : yellowStarSp;
            star.Color = i == 0 ? greenStarColor : yellowStarColor;
            if (i == 0 && isPenalty)
            {
                penaltyTextObj?.SetActive(true);
            }

            star.GetComponent<AnimationPlayer>()?.Play();
            ResourceManager.Ins.SFXPlay(SFXIndex.Kick);
            yield return i == stars - 1 ? waitForTimeGapLarge : waitForTimeGapSmall;
        }

        goHomeTextObj?.SetActive(true);
        Finish();
    }
}

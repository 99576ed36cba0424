using System.Collections;
using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Play;

/// <summary>
/// The defeat screen: the banners and two rows slide in (with a sparkle), the two miss counts show,
/// the heart chance of the next try where it applies, and the prompt to try again.
/// </summary>
public sealed class DefeatUI : ResultScreen<DefeatUI>
{
    public const string TooLateKey = "PL_TooLate";
    public const string TooEarlyKey = "PL_TooEarly";
    public const string TooLatePerfectModeKey = "PL_TooLateP";
    public const string TooEarlyPerfectModeKey = "PL_TooEarlyP";

    public SceneObject? defeatUIPanel;

    /// <summary>The labels of the two rows.</summary>
    public TextChanger? tooLateDefeatText;
    public TextChanger? tooEarlyDefeatText;
    public Text? tooLateCountText;
    public Text? tooEarlyCountText;

    /// <summary>The heart-rate line's text; its key is set in the scene, its two numbers here.</summary>
    public SceneObject? heartRateObj;
    public SceneObject? heartRateLine;
    public SceneObject? retryTextObj;

    /// <summary>The instance; when there is none yet, the screen under the canvas is switched on, which makes it one.</summary>
    public static DefeatUI Ins
    {
        get
        {
            if (InsOnDestroy is { } registered)
            {
                return registered;
            }

            if (UIManager.Ins.GetComponentInChildren<DefeatUI>(includeInactive: true) is { } screen && InsOnDestroy is null)
            {
                screen.SceneObject.SetActive(true);
            }

            return InsOnDestroy ?? throw new InvalidOperationException($"The canvas \"{UIManager.TemplatePath}\" holds no defeat screen.");
        }
    }

    protected override SceneObject? Panel => defeatUIPanel;

    public override void SetToReadyState()
    {
        PlaceBoxesAtStart();
        if (tooLateCountText is not null)
        {
            tooLateCountText.Value = "0";
        }

        if (tooEarlyCountText is not null)
        {
            tooEarlyCountText.Value = "0";
        }

        heartRateLine?.SetActive(false);
        heartRateObj?.SetActive(false);
        retryTextObj?.SetActive(false);
        defeatUIPanel?.SetActive(false);
    }

    public void ResetToReadyState()
    {
        StopAllTasks();
        SetToReadyState();
    }

    public override void ResetToPlayReadyState(bool isPlayScene)
    {
        ResetToReadyState();
        OnFinishedEvent.Clear();
    }

    /// <summary>Shows the misses; in perfect mode a late or early hit was a miss too, and the rows say so.</summary>
    public void Play(int late, int early, int tooLate, int tooEarly, bool isPerfectMode, bool isHeartRate, float heartRate, float avgHearts)
    {
        tooLateDefeatText?.TextChange(isPerfectMode ? TooLatePerfectModeKey : TooLateKey);
        tooEarlyDefeatText?.TextChange(isPerfectMode ? TooEarlyPerfectModeKey : TooEarlyKey);
        if (tooLateCountText is not null)
        {
            tooLateCountText.Value = (isPerfectMode ? late + tooLate : tooLate).ToString(CultureInfo.InvariantCulture);
        }

        if (tooEarlyCountText is not null)
        {
            tooEarlyCountText.Value = (isPerfectMode ? early + tooEarly : tooEarly).ToString(CultureInfo.InvariantCulture);
        }

        defeatUIPanel?.SetActive(true);
        StartTask(PlaySequence(isHeartRate, heartRate, avgHearts));
    }

    private IEnumerator PlaySequence(bool isHeartRate, float heartRate, float avgHearts)
    {
        yield return SlideIn(() => ResourceManager.Ins.SFXPlay(SFXIndex.Secret));
        if (isHeartRate)
        {
            heartRateObj?.GetComponent<TextChanger>()?.TextChange(
                [(heartRate * 100f).ToString(StaticVariables.f1, CultureInfo.InvariantCulture), avgHearts.ToString(StaticVariables.f1, CultureInfo.InvariantCulture)]);
            heartRateObj?.SetActive(true);
            heartRateLine?.SetActive(true);
        }

        retryTextObj?.SetActive(true);
        Finish();
    }
}

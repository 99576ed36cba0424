using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.UI;

/// <summary>
/// One row of the settings screen. An option row shows the value of <see cref="optionIndex"/>
/// (as a localized key, a number in a format text or a ready text from the settings) and steps it
/// with its two buttons; a button row has no value texts and is pressed as a whole. Either way a
/// press puts the screen's selector on the row.
/// </summary>
public sealed class OptionBox : Component
{
    /// <summary>Joins a key base and a value into a key, and a key base, <see cref="a"/> and a value into a description key.</summary>
    public const string a = "A";
    public const string add2 = "{0}{1}";
    public const string add3 = "{0}{1}{2}";

    public OptionItem optionIndex;

    /// <summary>The value display; a row without both is a button row.</summary>
    public TextChanger? optionTextChanger;
    public Text? optionTMPUI;

    /// <summary>A description that follows the value, keyed by the key base, <see cref="a"/> and the value.</summary>
    public TextChanger? additionalTextChanger;
    public Button? nextButton;
    public Button? previousButton;

    /// <summary>The value is a ready text from the settings (resolution, frame limit, anti-aliasing, render scale).</summary>
    public bool isGetByStringType;

    /// <summary>The value shows through the localization key <see cref="keyOrTextBase"/> followed by the value.</summary>
    public bool isKeyType;

    /// <summary>A key base for a key-type row, otherwise a format text in which "{0}" is the value.</summary>
    public string keyOrTextBase = string.Empty;

    public OptionItem OptionIndex => optionIndex;

    public Button? NextButton => nextButton;

    public Button? PreviousButton => previousButton;

    public void SetOptionText()
    {
        if (optionTextChanger is null || optionTMPUI is null)
        {
            return;
        }

        var settings = SettingManager.Ins;
        if (isGetByStringType)
        {
            optionTMPUI.Value = settings.GetCurrentOptionStringForText(optionIndex);
            return;
        }

        var n = settings.GetCurrentOptionIndexForText(optionIndex);
        if (isKeyType)
        {
            optionTextChanger.TextChange(string.Format(CultureInfo.InvariantCulture, add2, keyOrTextBase, n));
        }
        else
        {
            optionTMPUI.Value = keyOrTextBase.Replace("{0}", n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        additionalTextChanger?.TextChange(string.Format(CultureInfo.InvariantCulture, add3, keyOrTextBase, a, n));
    }

    /// <summary>Steps the option forward (<paramref name="isNext"/>) or back; the settings apply and save it.</summary>
    public void OnChangeButtonClick(bool isNext)
    {
        SettingManager.Ins.SetOptionIndex(optionIndex, isNext);
        SetOptionText();
        SetSelectorPos();
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
    }

    /// <summary>Bound to a row pressed as a whole, before what the row does.</summary>
    public void OnSingleButtonClick()
    {
        SetSelectorPos();
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
    }

    /// <summary>Shows the screen's selector on this row.</summary>
    public void SetSelectorPos()
    {
        if (SettingUIManager.InsOnDestroy is { } screen && GetComponent<RectNode>() is { } row)
        {
            screen.PutSelector(row);
        }
    }

    protected override void Start() => SetOptionText();
}

using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Game.UI;

/// <summary>
/// Binds a text component on the same object to a localization key, with optional texts formatted
/// into it, and refreshes it when the language changes. The one way a text shows localized text.
/// </summary>
public sealed class TextChanger : Component
{
    public string? key;
    public string[]? additionalTexts;
    public bool isInitialized;

    /// <summary>A text in the 3D scene on this object; it wins over an interface text.</summary>
    public Text3D? textTMP;
    public ITextComponent? textTMPUI;

    public void TextChange(string _key)
    {
        key = _key;
        SetText();
    }

    public void TextChange(string[] _additionalTexts)
    {
        additionalTexts = _additionalTexts;
        SetText();
    }

    public void TextChange(string _key, string[] _additionalTexts)
    {
        key = _key;
        additionalTexts = _additionalTexts;
        SetText();
    }

    public void SetText()
    {
        if (!isInitialized)
        {
            InitializeTextChanger();
        }

        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        var text = LocalizationManager.Ins.GetString(key) ?? string.Empty;
        if (additionalTexts is { Length: > 0 })
        {
            text = Format(text, additionalTexts);
        }

        if (textTMP is not null)
        {
            textTMP.Value = text;
        }
        else if (textTMPUI is not null)
        {
            textTMPUI.Text = text;
        }
    }

    public void TextColorChange(Color color)
    {
        if (!isInitialized)
        {
            InitializeTextChanger();
        }

        if (textTMP is not null)
        {
            textTMP.Color = color;
        }
        else if (textTMPUI is not null)
        {
            textTMPUI.Color = color.ToVector4();
        }
    }

    public void LanguageChange()
    {
        // Bound by code while hidden and destroyed before it ever woke, it gets no OnDestroy: let go here.
        if (IsDestroyed)
        {
            Unsubscribe();
            return;
        }

        SetText();
    }

    public void InitializeTextChanger()
    {
        textTMP = GetComponent<Text3D>();
        textTMPUI = textTMP is null ? GetComponent<ITextComponent>() : null;

        LocalizationManager.Ins.OnLocalizationChangeEvent += LanguageChange;
        isInitialized = true;
    }

    protected override void Awake()
    {
        if (!isInitialized)
        {
            InitializeTextChanger();
            SetText();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (LocalizationManager.InsOnDestroy is { } localization)
        {
            localization.OnLocalizationChangeEvent -= LanguageChange;
        }
    }

    /// <summary>Fills "{0}", "{1}", … ; a text whose placeholders do not fit the arguments shows unformatted.</summary>
    private static string Format(string text, string[] arguments)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, arguments);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}

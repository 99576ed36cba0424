using System.Globalization;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Text;

namespace Stonebeat.Game;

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
    public ITextComponent? textTMP;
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

        var target = textTMP ?? textTMPUI;
        if (target is not null)
        {
            target.Text = text;
        }
    }

    /// <summary>Red, green, blue and opacity, each 0..1.</summary>
    public void TextColorChange(Vector4 color)
    {
        if (!isInitialized)
        {
            InitializeTextChanger();
        }

        var target = textTMP ?? textTMPUI;
        if (target is not null)
        {
            target.Color = color;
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
        textTMP = null;
        textTMPUI = null;
        foreach (var text in SceneObject.GetComponents<ITextComponent>())
        {
            if (text.IsInScene)
            {
                textTMP ??= text;
            }
            else
            {
                textTMPUI ??= text;
            }
        }

        if (textTMP is not null)
        {
            textTMPUI = null;
        }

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

using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Stonebeat.Engine;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.IO;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Persistence;

/// <summary>
/// Owns the player's settings: loads <c>SettingData.json</c> once at creation, repairs what is
/// invalid, hands the display options to the engine's display model (which the backend applies to
/// the window) and rewrites the file after every change. The settings screen steps options
/// through it; everything else only reads. F11 and Alt+Enter switch fullscreen in every scene.
/// </summary>
public sealed class SettingManager : SingleInstanceComponent<SettingManager>
{
    public const string FileName = "SettingData.json";

    /// <summary>The note under the resolution row in fullscreen, where a picked size waits for a window.</summary>
    public const string ResInWindowKey = "SE_ResInWindow";

    /// <summary>The note under the frame-rate row while v-sync sets the pace instead.</summary>
    public const string FPSVsyncKey = "SE_FPSVsync";

    private const string NoNoteKey = "CO_None";
    private const string BackupFileFormat = "SettingData_BackUp_{0}.json";

    private static readonly float[] DpiFactors = [0.375f, 0.5f, 0.75f, 1f];
    private static readonly string[] DpiTexts = ["540p", "720p", "1080p", "1440p"];
    private static readonly int[] AntiAliasingSteps = [0, 2, 4, 8];

    // The frame-rate limits in the order the option steps through them; -1 is no limit.
    private static readonly int[] FPSLimitSteps = [30, 60, 120, 144, 240, -1];
    private const int DefaultFPSLimit = 60;
    public string path = string.Empty;
    public SettingData userSetting;
    public float defaultLatency = 0.15f;
    public GraphicQuality defaultGraphicQuality = GraphicQuality.High;
    public Vector3 defaultCameraPos = new(0f, 5.5f, -3f);
    public int virtualResIndex;
    public string none = string.Empty;
    public string bar = "-";

    /// <summary>The single instance; made and loaded on first use.</summary>
    public static SettingManager Ins => CreateIfMissing();

    public Language Language => userSetting.language;

    /// <summary>A copy of the settings.</summary>
    public SettingData UserSetting => userSetting;

    protected override bool LivesAcrossScenes => true;

    /// <summary>Whether the resolution picked on the settings screen waits for its apply box: a valid pick that is not the size in use.</summary>
    public bool IsVirtualResPending
    {
        get
        {
            var modes = Runtime.Rendering().Display.Resolutions;
            return virtualResIndex >= 0 && virtualResIndex < modes.Count && virtualResIndex != AppliedResIndex(modes);
        }
    }

    private QualitySettings Quality => Runtime.Rendering().Quality;

    private WindowSettings Window => Runtime.Rendering().Window;

    public static bool QualityLevelValidCheck(GraphicQuality q) => (int)q >= 0 && (int)q < EnumCount<GraphicQuality>.Value;

    public static bool AntiAliasingValidCheck(int aa) => aa is 0 or 2 or 4 or 8;

    /// <summary>30, 60, 120, 144, 240, or -1 for no limit.</summary>
    public static bool FPSLimitValidCheck(int fps) => Array.IndexOf(FPSLimitSteps, fps) >= 0;

    /// <summary>The next or previous position among the declared values of <typeparamref name="T"/>, wrapping around.</summary>
    public static int GetNextOrPreviousEnumIndex<T>(int index, bool isNext)
        where T : struct, Enum
    {
        var n = EnumCount<T>.Value;
        if (isNext)
        {
            return index < n - 1 ? index + 1 : 0;
        }

        return index <= 0 ? n - 1 : index - 1;
    }

    /// <summary>As <see cref="GetNextOrPreviousEnumIndex{T}"/>, stopping at the first and the last position.</summary>
    public static int GetNextOrPreviousEnumIndexNoRotate<T>(int index, bool isNext)
        where T : struct, Enum
    {
        var n = EnumCount<T>.Value;
        if (isNext)
        {
            return index < n - 1 ? index + 1 : n - 1;
        }

        return index <= 0 ? 0 : index - 1;
    }

    public static int GetNextOrPreviousVolume(int currentValue, bool isNext, ref bool isChanged)
    {
        if (isNext)
        {
            isChanged = currentValue <= 9;
            return currentValue > 9 ? 10 : currentValue + 1;
        }

        isChanged = currentValue > 0;
        return currentValue <= 0 ? 0 : currentValue - 1;
    }

    public static float GetNextOrPreviousLatency(float currentValue, bool isNext, ref bool isChanged)
    {
        if (isNext)
        {
            if (currentValue >= 1f)
            {
                isChanged = false;
                return 1f;
            }

            isChanged = true;
            return MathF.Min(currentValue + 0.01f, 1f);
        }

        if (currentValue <= 0f)
        {
            isChanged = false;
            return 0f;
        }

        isChanged = true;
        var stepped = currentValue - 0.01f;
        return stepped <= 0f ? 0f : stepped;
    }

    public void Initialize()
    {
        if (!TextFile.Exists(path))
        {
            MakeNewFile();
            return;
        }

        try
        {
            userSetting = StoreJson.ReadSetting(TextFile.Read(path));
        }
        catch (Exception e) when (StoreFiles.IsUnreadable(e))
        {
            StoreFiles.KeepBackup(Runtime, path, BackupFileFormat);
            MakeNewFile();
        }
    }

    /// <summary>Both groups at their defaults, the default latency and the system's language; the resolution fields and the character stay.</summary>
    public void MakeNewFile()
    {
        SetToDefaultGeneralValue(isApply: false);
        SetToDefaultDisAndAudValue(isApply: false);
        userSetting.latency = defaultLatency;
        userSetting.language = Runtime.Platform.SystemLanguage == "ko" ? Language.Korean : Language.English;
        SaveUserSetting();
    }

    /// <summary>Hands every display option to the display model: quality with the settings' own elements, frame-rate limit, window mode and size.</summary>
    public void InitDisplaySettings()
    {
        if (QualityLevelValidCheck(userSetting.graphicQuality))
        {
            SetQualityLevelExceptSomeElements(userSetting.graphicQuality);
        }
        else
        {
            SetQualityLevelExceptSomeElements(defaultGraphicQuality);
            userSetting.graphicQuality = defaultGraphicQuality;
            SaveUserSetting();
        }

        Quality.TargetFrameRate = AppliedFPSLimit();
        Window.Fullscreen = !userSetting.isWindowMode;
        Window.Resolution = StoredResolution();
        FindVirtualResIndex();
    }

    public void SaveUserSetting() => StoreFiles.Save(path, StoreJson.Write(userSetting));

    public void SetToDefaultGeneralValue(bool isApply)
    {
        userSetting.playMode = PlayMode.Normal;
        userSetting.extraHeartRate = ExtraHeartRate.ClearTime;
        userSetting.monsterFreq = MonsterFreq.Normal;
        userSetting.zoom = Zoom.Normal;
        userSetting.isMusicPreview = false;
        userSetting.isSlowMove = false;
        if (isApply)
        {
            SaveUserSetting();
        }
    }

    public void SetToDefaultDisAndAudValue(bool isApply)
    {
        userSetting.isWindowMode = false;
        userSetting.isVsync = false;
        userSetting.fPSLimit = 60;
        userSetting.antiAliasing = 0;
        userSetting.graphicQuality = GraphicQuality.High;
        userSetting.dPIFactor = DPIFactor.DPI0_500;
        userSetting.volumeMusic = 10;
        userSetting.volumeSFX = 6;
        if (isApply)
        {
            InitDisplaySettings();
            SaveUserSetting();
        }
    }

    /// <summary>
    /// Steps one option forward or back and applies it; the file is written unless the option stood
    /// at its end already. A resolution is only picked: the apply box (<see cref="SetResolution"/>) applies it.
    /// </summary>
    public void SetOptionIndex(OptionItem optionItem, bool isNext)
    {
        var save = optionItem switch
        {
            OptionItem.PlayMode => StepAround(ref userSetting.playMode, isNext),
            OptionItem.ExtraHeartRate => StepAround(ref userSetting.extraHeartRate, isNext),
            OptionItem.Zoom => StepAround(ref userSetting.zoom, isNext),
            OptionItem.MonsterFreq => StepAround(ref userSetting.monsterFreq, isNext),
            OptionItem.Latency => StepLatency(isNext),
            OptionItem.MusicPreview => Toggle(ref userSetting.isMusicPreview),
            OptionItem.SlowMove => Toggle(ref userSetting.isSlowMove),
            OptionItem.Language => StepLanguage(isNext),
            OptionItem.Resolution => PickResolution(isNext),
            OptionItem.WindowMode => SwitchWindowMode(),
            OptionItem.Vsync => SwitchVsync(),
            OptionItem.FPSLimit => StepFPSLimit(isNext),
            OptionItem.AntiAliasing => SetAntiAliasing(isNext),
            OptionItem.GraphicQuality => SetGraphicQuality(isNext),
            OptionItem.DPIFactor => StepDPIFactor(isNext),
            OptionItem.VolumeMusic => StepVolume(ref userSetting.volumeMusic, isNext),
            OptionItem.VolumeSFX => StepVolume(ref userSetting.volumeSFX, isNext),
            _ => false,
        };
        if (save)
        {
            SaveUserSetting();
        }
    }

    /// <summary>The number the settings screen formats into an option's key or text.</summary>
    public int GetCurrentOptionIndexForText(OptionItem optionItem) => optionItem switch
    {
        OptionItem.PlayMode => (int)userSetting.playMode,
        OptionItem.ExtraHeartRate => (int)userSetting.extraHeartRate,
        OptionItem.Zoom => (int)userSetting.zoom,
        OptionItem.MonsterFreq => (int)userSetting.monsterFreq,
        OptionItem.Latency => (int)MathF.Round(userSetting.latency * 1000f, MidpointRounding.ToEven),
        OptionItem.MusicPreview => userSetting.isMusicPreview ? 1 : 0,
        OptionItem.SlowMove => userSetting.isSlowMove ? 1 : 0,
        OptionItem.WindowMode => userSetting.isWindowMode ? 1 : 0,
        OptionItem.Vsync => userSetting.isVsync ? 1 : 0,
        OptionItem.GraphicQuality => Quality.Level,
        OptionItem.DPIFactor => (int)userSetting.dPIFactor,
        OptionItem.VolumeMusic => userSetting.volumeMusic,
        OptionItem.VolumeSFX => userSetting.volumeSFX,
        _ => 0,
    };

    /// <summary>The ready text of the options the settings screen shows as strings.</summary>
    public string GetCurrentOptionStringForText(OptionItem optionItem)
    {
        switch (optionItem)
        {
            case OptionItem.Resolution:
                var modes = Runtime.Rendering().Display.Resolutions;
                return virtualResIndex >= 0 && virtualResIndex < modes.Count ? modes[virtualResIndex].ToString() : none;
            case OptionItem.FPSLimit:
                return userSetting.fPSLimit == -1 ? bar : userSetting.fPSLimit.ToString(CultureInfo.InvariantCulture);
            case OptionItem.AntiAliasing:
                return userSetting.antiAliasing == 0 ? bar : string.Format(CultureInfo.InvariantCulture, "{0}x", userSetting.antiAliasing);
            case OptionItem.DPIFactor:
                return GetDPIFactorText();
            default:
                return none;
        }
    }

    /// <summary>The localization key of the note an option's row shows when the option does not act right now ("CO_None" when it does).</summary>
    public string GetOptionNoteKey(OptionItem optionItem) => optionItem switch
    {
        OptionItem.Resolution when Window.Fullscreen => ResInWindowKey,
        OptionItem.FPSLimit when userSetting.isVsync => FPSVsyncKey,
        _ => NoNoteKey,
    };

    public bool SetAntiAliasing(bool isNext)
    {
        var at = Array.IndexOf(AntiAliasingSteps, userSetting.antiAliasing);
        var to = at < 0 ? -1 : at + (isNext ? 1 : -1);
        if (to < 0 || to >= AntiAliasingSteps.Length)
        {
            return false;
        }

        userSetting.antiAliasing = AntiAliasingSteps[to];
        Quality.AntiAliasing = userSetting.antiAliasing;
        return true;
    }

    public bool SetGraphicQuality(bool isNext)
    {
        IncOrDecQualityLevelExceptSomeElements(isNext);
        var level = (GraphicQuality)Quality.Level;
        if (level == userSetting.graphicQuality)
        {
            return false;
        }

        userSetting.graphicQuality = level;
        return true;
    }

    public void SetDPIFactor(bool isNext)
    {
        if (StepDPIFactor(isNext))
        {
            SaveUserSetting();
        }
    }

    /// <summary>The resolution scale of the stored step; a damaged step is repaired to full size and saved.</summary>
    public float GetDPIFactor()
    {
        var index = (int)userSetting.dPIFactor;
        if (index >= 0 && index < DpiFactors.Length)
        {
            return DpiFactors[index];
        }

        userSetting.dPIFactor = DPIFactor.DPI1_000;
        SaveUserSetting();
        return 1f;
    }

    public string GetDPIFactorText()
    {
        var index = (int)userSetting.dPIFactor;
        return index >= 0 && index < DpiTexts.Length ? DpiTexts[index] : "Unknown";
    }

    /// <summary>Applies a quality level but keeps v-sync, resolution scale and anti-aliasing as the settings say.</summary>
    public void SetQualityLevelExceptSomeElements(GraphicQuality q)
    {
        Quality.SetLevel((int)q);
        ApplyOwnDisplayElements();
    }

    public void IncOrDecQualityLevelExceptSomeElements(bool isIncrease)
    {
        if (isIncrease)
        {
            Quality.IncreaseLevel();
        }
        else
        {
            Quality.DecreaseLevel();
        }

        ApplyOwnDisplayElements();
    }

    /// <summary>
    /// Points <see cref="virtualResIndex"/> at the resolution in use among the display's: the stored
    /// one, else the one the screen has now, else the first. It drops a pick that was not applied.
    /// </summary>
    public void FindVirtualResIndex()
    {
        var modes = Runtime.Rendering().Display.Resolutions;
        virtualResIndex = Math.Max(AppliedResIndex(modes), 0);
    }

    /// <summary>Picks the next larger or smaller of the display's resolutions, stopping at the ends; <see cref="SetResolution"/> applies it.</summary>
    public void SetVirtualRes(bool isNext)
    {
        var count = Runtime.Rendering().Display.Resolutions.Count;
        if (count == 0)
        {
            return;
        }

        var index = Math.Clamp(virtualResIndex, 0, count - 1);
        virtualResIndex = isNext ? Math.Min(index + 1, count - 1) : Math.Max(index - 1, 0);
    }

    /// <summary>Applies the picked resolution as the window's size and saves it; fullscreen keeps the monitor's size and uses it on the way back to a window.</summary>
    public void SetResolution()
    {
        var modes = Runtime.Rendering().Display.Resolutions;
        if (virtualResIndex < 0 || virtualResIndex >= modes.Count)
        {
            return;
        }

        var mode = modes[virtualResIndex];
        userSetting.resWidth = mode.Width;
        userSetting.resHeight = mode.Height;
        userSetting.resRefreshRate = mode.RefreshRate;
        Window.Resolution = mode;
        SaveUserSetting();
    }

    /// <summary>Steps the frame-rate limit through 30, 60, 120, 144, 240 and no limit (no wrapping), applies it and saves; a stored value off the list steps from 60.</summary>
    public void SetFPSLimit(bool isNext)
    {
        if (StepFPSLimit(isNext))
        {
            SaveUserSetting();
        }
    }

    /// <summary>The defaults of the two: a 60 fps limit and no chosen resolution (the window keeps the size it opens at). Applies and saves nothing.</summary>
    public void FindDefaultResAndFPS()
    {
        userSetting.fPSLimit = DefaultFPSLimit;
        userSetting.resWidth = 0;
        userSetting.resHeight = 0;
        userSetting.resRefreshRate = 0;
    }

    /// <summary>Fullscreen to a window or back, whichever the window is not now; applied and saved.</summary>
    public void ToggleWindowMode()
    {
        SwitchWindowMode();
        SaveUserSetting();
    }

    /// <summary>Stores a measured latency as it is, without clamping.</summary>
    public void SetLatency(float latency)
    {
        userSetting.latency = latency;
        SaveUserSetting();
    }

    public void SetToDefaultLatency()
    {
        if (userSetting.latency != defaultLatency)
        {
            userSetting.latency = defaultLatency;
            SaveUserSetting();
        }
    }

    /// <summary>The chosen character; a damaged value is repaired to the first and saved.</summary>
    public Character GetCharacter()
    {
        if ((int)userSetting.character < 0 || (int)userSetting.character >= EnumCount<Character>.Value)
        {
            userSetting.character = Character.BrownGirl;
            SaveUserSetting();
        }

        return userSetting.character;
    }

    /// <summary>The neighbouring character, without choosing it.</summary>
    public Character GetCharacter(bool isNext) => (Character)GetNextOrPreviousEnumIndex<Character>((int)userSetting.character, isNext);

    public Character SetCharacter(bool isNext)
    {
        userSetting.character = GetCharacter(isNext);
        SaveUserSetting();
        return userSetting.character;
    }

    public void SetToDefaultCharacter()
    {
        userSetting.character = Character.BrownGirl;
        SaveUserSetting();
    }

    /// <summary>The camera's local position relative to its rig for the sight option.</summary>
    public Vector3 GetCameraPosBySightOption() => userSetting.zoom switch
    {
        Zoom.Out => new Vector3(0f, 6.3f, -3.6f),
        Zoom.In => new Vector3(0f, 4.5f, -2.25f),
        _ => defaultCameraPos,
    };

    public Vector3 GetCameraPosDiffBetweenNormalBySightOption() => defaultCameraPos - GetCameraPosBySightOption();

    protected override void Update()
    {
        // An Alt let go in this frame was still down when Return went down in it, however quick the chord.
        var input = Runtime.Input;
        var altHeld = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt) || input.GetKeyUp(Key.LeftAlt) || input.GetKeyUp(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (altHeld && input.GetKeyDown(Key.Return)))
        {
            ToggleWindowMode();
        }
    }

    protected override void OnRegistered()
    {
        path = Path.Combine(Runtime.Platform.PersistentDataPath, FileName);
        defaultGraphicQuality = GraphicQuality.High;
        Quality.TargetFrameRate = 60;
        Quality.VSyncCount = 0;
        userSetting = default;
        Initialize();
        InitDisplaySettings();
    }

    private void ApplyOwnDisplayElements()
    {
        Quality.VSyncCount = userSetting.isVsync ? 1 : 0;
        Quality.ResolutionScaleFactor = GetDPIFactor();
        if (AntiAliasingValidCheck(userSetting.antiAliasing))
        {
            Quality.AntiAliasing = userSetting.antiAliasing;
        }
    }

    // Every option enumeration is 32-bit, so its value is its position's integer.
    private static bool StepAround<T>(ref T field, bool isNext)
        where T : struct, Enum
    {
        ref var index = ref Unsafe.As<T, int>(ref field);
        index = GetNextOrPreviousEnumIndex<T>(index, isNext);
        return true;
    }

    private static bool Toggle(ref bool field)
    {
        field = !field;
        return true;
    }

    private static bool StepVolume(ref int field, bool isNext)
    {
        var changed = false;
        field = GetNextOrPreviousVolume(field, isNext, ref changed);
        return changed;
    }

    private bool StepLatency(bool isNext)
    {
        var changed = false;
        userSetting.latency = GetNextOrPreviousLatency(userSetting.latency, isNext, ref changed);
        return changed;
    }

    private bool StepLanguage(bool isNext)
    {
        userSetting.language = (Language)(1 + GetNextOrPreviousEnumIndex<Language>((int)userSetting.language - 1, isNext));

        // The texts on screen change before the file is written.
        LocalizationManager.Ins.LocalizationChange(userSetting.language);
        return true;
    }

    // A picked resolution waits for the apply box (SetResolution), so picking saves nothing.
    private bool PickResolution(bool isNext)
    {
        SetVirtualRes(isNext);
        return false;
    }

    // From what the window shows, not from the stored flag: the command line may have started it the other way.
    private bool SwitchWindowMode()
    {
        userSetting.isWindowMode = Window.Fullscreen;
        Window.Fullscreen = !userSetting.isWindowMode;
        return true;
    }

    private bool SwitchVsync()
    {
        userSetting.isVsync = !userSetting.isVsync;
        Quality.VSyncCount = userSetting.isVsync ? 1 : 0;
        return true;
    }

    private bool StepFPSLimit(bool isNext)
    {
        var at = Array.IndexOf(FPSLimitSteps, AppliedFPSLimit());
        var to = Math.Clamp(at + (isNext ? 1 : -1), 0, FPSLimitSteps.Length - 1);
        if (FPSLimitSteps[to] == userSetting.fPSLimit)
        {
            return false;
        }

        userSetting.fPSLimit = FPSLimitSteps[to];
        Quality.TargetFrameRate = userSetting.fPSLimit;
        return true;
    }

    // A stored limit off the list stays in the file but runs at the default.
    private int AppliedFPSLimit() => FPSLimitValidCheck(userSetting.fPSLimit) ? userSetting.fPSLimit : DefaultFPSLimit;

    private DisplayMode? StoredResolution() =>
        userSetting.resWidth > 0 && userSetting.resHeight > 0 ? new DisplayMode(userSetting.resWidth, userSetting.resHeight, userSetting.resRefreshRate) : null;

    // The stored size (its refresh rate preferred), else the screen's size now; -1 when the list has neither.
    private int AppliedResIndex(List<DisplayMode> modes)
    {
        var (width, height) = StoredResolution() is { } stored ? (stored.Width, stored.Height) : (Runtime.Screen.Width, Runtime.Screen.Height);
        var found = -1;
        for (var i = 0; i < modes.Count; i++)
        {
            if (modes[i].Width == width && modes[i].Height == height && (found < 0 || modes[i].RefreshRate == userSetting.resRefreshRate))
            {
                found = i;
            }
        }

        return found;
    }

    private bool StepDPIFactor(bool isNext)
    {
        var index = (DPIFactor)GetNextOrPreviousEnumIndexNoRotate<DPIFactor>((int)userSetting.dPIFactor, isNext);
        if (index == userSetting.dPIFactor)
        {
            return false;
        }

        userSetting.dPIFactor = index;
        Quality.ResolutionScaleFactor = GetDPIFactor();
        return true;
    }
}

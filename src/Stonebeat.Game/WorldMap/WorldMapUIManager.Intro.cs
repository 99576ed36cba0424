using System.Collections;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tasks;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.WorldMap;

/// <summary>The title intro of a run's first visit, run as a step of the map's intro task.</summary>
public sealed partial class WorldMapUIManager : IWorldMapIntro
{
    public const string IntroBGPath = "StartPrefabs/IntroBG";

    /// <summary>Where the camera looks at the title from, under the camera rig.</summary>
    public static readonly Vector3 IntroCameraPosition = new(0f, 3f, -81.5f);

    public const float IntroPitch = -20f;
    public const float LandingPitch = 45f;

    /// <summary>Shadows reach the title, far in front of the map.</summary>
    public const float IntroShadowDistance = 80f;

    /// <summary>The intro background once made; it stays in the scene, inactive, after the intro.</summary>
    public SceneObject? IntroObject { get; private set; }

    /// <summary>The phase of the intro now (for tests and the screenshot script).</summary>
    public IntroPhase Phase { get; private set; }

    /// <summary>
    /// The intro: the camera looks at the title, the title plays once the theme has loaded and the
    /// player's latency has passed, the prompt waits for a tap or a key, and the camera flies down
    /// to the character in two seconds. The map becomes playable when it ends.
    /// </summary>
    public IEnumerator Play()
    {
        // The safety counts from here: a slow start before the map must not eat into it.
        var began = Time.Time;
        var map = WorldMapManager.Ins;
        var camera = map?.cameraTrans;

        // The settings hand their quality level to the display when they load; that must not undo the intro's shadows.
        var settings = SettingManager.Ins;
        var quality = Runtime.Rendering().Quality;
        if (camera is not null)
        {
            camera.LocalPosition = IntroCameraPosition;
            camera.LocalRotation = MathX.Euler(IntroPitch, 0f, 0f);
        }

        var shadowDistance = quality.ShadowDistance;
        quality.ShadowDistance = IntroShadowDistance;
        var intro = Runtime.Resources.LoadTemplate(IntroBGPath) is { } template ? Runtime.Instantiate(template) : null;
        IntroObject = intro;
        var background = intro?.GetComponentInChildren<IntroBG>();

        // The title island hides nearly all of the map: what it hides is not drawn, from the first
        // frame on; the culling asks again as the camera flies.
        var culling = intro?.GetComponentInChildren<IntroCulling>();
        if (culling is not null)
        {
            culling.viewer = camera?.SceneObject.GetComponent<Camera>();
            culling.Refresh();
        }

        Phase = IntroPhase.WaitingForMusic;
        yield return new WaitUntil(IsAudioLoaded);
        Phase = IntroPhase.LatencyDelay;
        yield return new WaitSeconds(settings.userSetting.latency);

        Phase = IntroPhase.Title;
        background?.StartAnimation();
        var safeTime = map?.introEndSafeTime ?? WorldMapManager.IntroEndSafeTime;
        yield return new WaitUntil(() => background is null || background.IsFinished() || Time.Time - began > safeTime);

        Phase = IntroPhase.Prompt;
        UIManager.Ins.SetAdditionalText(PromptKey, true, false);
        yield return new WaitWhile(static () => InputManager.InputLength() == 0);
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        UIManager.Ins.AdditionalTextOff();

        Phase = IntroPhase.Flight;
        var landing = settings.GetCameraPosBySightOption();
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * 0.5f;
            var s = Math.Clamp(t, 0f, 1f);
            camera?.LocalPosition = MathX.Slerp(IntroCameraPosition, landing, s);
            camera?.LocalRotation = MathX.Euler(IntroPitch + ((LandingPitch - IntroPitch) * s), 0f, 0f);
            yield return null;
        }

        quality.ShadowDistance = shadowDistance;
        intro?.SetActive(false);
        camera?.LocalRotation = MathX.Euler(LandingPitch, 0f, 0f);
        Phase = IntroPhase.Done;
    }

    /// <summary>The prompt under the title.</summary>
    public const string PromptKey = "MP_IntroM";
}

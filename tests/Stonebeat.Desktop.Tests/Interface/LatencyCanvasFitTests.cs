/*
 * Checks that the latency canvas's texts fit their boxes in the shipped font, for each window size
 * and language in RealFontHost.Windows. The test loads the latency scene, waits until its manager
 * expects the start tap, and then writes each guide and prompt from States into the scene's own
 * text objects. After each change it steps the host once and lets RealFontHost check the texts in
 * the draw list.
 */
using Stonebeat.Content.Music;
using Stonebeat.Desktop.Tests.Rendering;
using Stonebeat.Engine.Audio;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Latency;

namespace Stonebeat.Desktop.Tests.Interface;

/// <summary>The latency test's canvas laid out with the shipped font: the guide, the prompt and the read-outs fit in both languages.</summary>
[Collection(nameof(VirtualDisplayCollection))]
public sealed class LatencyCanvasFitTests(VirtualDisplay display)
{
    /// <summary>
    /// Only the lT_Fin guide is given a detail: "-888", a minus sign and three digits, so it is
    /// measured with a wide number in it.
    /// </summary>
    private static readonly (string Guide, string[] Details, string Prompt)[] States =
    [
        (LatencySceneManager.lT_Start, [], LatencySceneManager.pL_GoHome),
        (LatencySceneManager.lT_Touch, [], LatencySceneManager.pL_GoRetry),
        (LatencySceneManager.lT_Fin, ["-888"], LatencySceneManager.pL_GoHome),
        (LatencySceneManager.lT_NConst, [], LatencySceneManager.pL_GoRetry),
        (LatencySceneManager.lT_Long, [], LatencySceneManager.pL_GoRetry),
    ];

    public static TheoryData<string, int, int> Windows => RealFontHost.Windows;

    [DisplayTheory]
    [MemberData(nameof(Windows))]
    public void Every_text_of_the_latency_test_fits_in_the_real_font(string language, int width, int height)
    {
        // The beat replaced by silence of its length: the synthesizer is tested on its own.
        using var game = new RealFontHost(display, language, width, height, r => r.RegisterClip(MusicPaths.LatencySong, () =>
        {
            var clip = new AudioClip(MusicPaths.LatencySong, 1, 1000, 127_200, readyAfterSeconds: 0.1f);
            clip.Publish(clip.LengthFrames);
            return clip;
        }));
        var host = game.Host;
        host.LoadScene(Common.LatencySceneName);
        // Ins may still be null while the scene loads, and the pattern counts null as not ready. A
        // wait that runs out fails here instead of as a null reference below.
        Assert.True(host.StepUntil(() => LatencySceneManager.Ins is { IsWaitingForStartTap: true }, 5f));
        var test = LatencySceneManager.Ins!;
        test.currentText!.Text = LatencySceneManager.Milliseconds(-0.888f);
        test.avgText!.Text = LatencySceneManager.Milliseconds(-0.888f);
        foreach (var (guide, details, prompt) in States)
        {
            test.guideText!.TextChange(guide, details);
            // The prompt is switched on by hand, since the scene stays at its start tap while the
            // later states are shown.
            test.additionalText!.SceneObject.SetActive(true);
            test.additionalText.TextChange(prompt);
            host.Step();
            game.AssertTextsFit();
        }
    }
}

using Stonebeat.Content;
using Stonebeat.Content.Music;
using Stonebeat.Desktop.Interface;
using Stonebeat.Desktop.Tests.Rendering;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Latency;

namespace Stonebeat.Desktop.Tests.Interface;

/// <summary>The latency test's canvas laid out with the shipped font: the guide, the prompt and the read-outs fit in both languages.</summary>
[Collection(nameof(VirtualDisplayCollection))]
public sealed class LatencyCanvasFitTests(VirtualDisplay display)
{
    private static readonly (string Guide, string[] Details, string Prompt)[] States =
    [
        (LatencySceneManager.lT_Start, [], LatencySceneManager.pL_GoHome),
        (LatencySceneManager.lT_Touch, [], LatencySceneManager.pL_GoRetry),
        (LatencySceneManager.lT_Fin, ["-888"], LatencySceneManager.pL_GoHome),
        (LatencySceneManager.lT_NConst, [], LatencySceneManager.pL_GoRetry),
        (LatencySceneManager.lT_Long, [], LatencySceneManager.pL_GoRetry),
    ];

    [DisplayTheory]
    [InlineData("ko", 1440, 1080)]
    [InlineData("en", 1440, 1080)]
    [InlineData("ko", 1920, 1080)]
    [InlineData("en", 1920, 1080)]
    public void Every_text_of_the_latency_test_fits_in_the_real_font(string language, int width, int height)
    {
        var root = Directory.CreateTempSubdirectory("stonebeat-latency-fit-").FullName;
        try
        {
            var host = new HeadlessHost(
                r =>
                {
                    GameContent.Register(r);
                    r.RegisterClip(MusicPaths.LatencySong, () =>
                    {
                        var clip = new AudioClip(MusicPaths.LatencySong, 1, 1000, 127_200, readyAfterSeconds: 0.1f);
                        clip.Publish(clip.LengthFrames);
                        return clip;
                    });
                },
                Path.Combine(root, "data"),
                Path.Combine(root, "app"),
                language);
            host.Backend.ScreenWidth = width;
            host.Backend.ScreenHeight = height;
            host.Runtime.Interface().TextMeasurer = new FontTextMeasurer(display.Fonts);
            host.LoadScene(Common.LatencySceneName);
            Assert.True(host.StepUntil(() => LatencySceneManager.Ins is { IsWaitingForStartTap: true }, 5f));
            var test = LatencySceneManager.Ins!;
            test.currentText!.Text = LatencySceneManager.Milliseconds(-0.888f);
            test.avgText!.Text = LatencySceneManager.Milliseconds(-0.888f);
            foreach (var (guide, details, prompt) in States)
            {
                test.guideText!.TextChange(guide, details);
                test.additionalText!.SceneObject.SetActive(true);
                test.additionalText.TextChange(prompt);
                host.Step();
                foreach (var graphic in host.Runtime.Interface().DrawList)
                {
                    if (graphic is Engine.Interface.Text text)
                    {
                        Assert.False(text.DrawLayout.Overflows, $"\"{text.Value}\" overflows {text.Name}");
                        Assert.True(text.DrawLayout.FontSize >= text.MaxFontSize * 0.7f, $"\"{text.Value}\" shrinks to {text.DrawLayout.FontSize} of {text.MaxFontSize} in {text.Name}");
                    }
                }
            }

            host.Runtime.Shutdown();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

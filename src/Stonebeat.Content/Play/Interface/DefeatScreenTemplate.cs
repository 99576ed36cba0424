/*
 * Builds the defeat screen's object tree in code and hands its parts to a DefeatUI component,
 * which is returned to the caller. Shared helpers make the boxes, rows, graph and prompt, while
 * this code sets their places, texts and timings. The panel is hidden as the last step, so the
 * finished screen stays out of sight until the panel is activated.
 */
using System.Numerics;
using Stonebeat.Content.Shell;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Play.Interface;

/// <summary>
/// The defeat screen: a banner with the title, the two miss counts on the left with the heart chance
/// of the next try under them, the timing graph on the right, and the prompt to try again.
/// </summary>
internal static class DefeatScreenTemplate
{
    public const string TitleKey = "PL_Fail";
    public const string HeartRateKey = "PL_HeartRate";
    public const string PromptKey = "PL_GoRetry";

    public static DefeatUI Build(Runtime runtime, Node host)
    {
        var (screen, panel, layout) = ResultParts.Screen(runtime, host, "DefeatUI");
        // The component sits on the screen object and only refers to the panel, which is the
        // object hidden at the end.
        var ui = screen.AddComponent<DefeatUI>();
        ui.defeatUIPanel = panel;

        var top = ResultParts.Box(runtime, layout, "Banner", new Vector2(0f, 400f), new Vector2(1000f, 150f), 44f);
        ResultParts.Label(runtime, top, "Title", TitleKey, Vector2.Zero, new Vector2(900f, 90f), 64f, bold: true, ShellStyle.Heart, TextAnchor.MiddleCenter);
        ui.topRect = top;

        var (lateRow, lateLabel, lateCount) = ResultParts.Row(runtime, layout, "RowTooLate", DefeatUI.TooLateKey, JudgementSigns.TooLate, ResultParts.FirstRowY);
        var (earlyRow, earlyLabel, earlyCount) = ResultParts.Row(runtime, layout, "RowTooEarly", DefeatUI.TooEarlyKey, JudgementSigns.TooEarly, ResultParts.FirstRowY - ResultParts.RowStep);
        // Late comes before early, the same order in which the two rows are placed from FirstRowY.
        ui.detectionRects = [lateRow, earlyRow];
        (ui.tooLateDefeatText, ui.tooLateCountText) = (lateLabel, lateCount);
        (ui.tooEarlyDefeatText, ui.tooEarlyCountText) = (earlyLabel, earlyCount);

        // This line and the prompt are offset from the first row, by 220 and 372, so changing
        // FirstRowY moves the whole left column together.
        var line = ResultParts.Box(runtime, layout, "HeartRate", new Vector2(ResultParts.ColumnX, ResultParts.FirstRowY - 220f), new Vector2(ResultParts.RowWidth, 120f), 30f);
        var heart = ShellStyle.Element(runtime, "Heart", line.Node);
        heart.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(48f, 0f), new Vector2(44f, 40f));
        ShellStyle.Picture(heart, Sprite.Heart("HeartRate"), ShellStyle.Heart);
        var text = ResultParts.Label(runtime, line, "Text", HeartRateKey, new Vector2(36f, 0f), new Vector2(450f, 100f), 28f, bold: false, ShellStyle.Ink, TextAnchor.MiddleLeft);
        // The line holds both the heart icon and the text, so hiding it hides both; the text
        // object reaches the text alone.
        ui.heartRateLine = line.SceneObject;
        ui.heartRateObj = text.SceneObject;

        (ui.bottomRect, ui.hitErrorGraph) = ResultParts.Graph(runtime, layout);
        ui.retryTextObj = ResultParts.Prompt(runtime, layout, PromptKey, new Vector2(ResultParts.ColumnX, ResultParts.FirstRowY - 372f));
        ui.velocity = ResultTiming.Velocity;
        ui.timeGapSmall = ResultTiming.GapSmall;
        ui.timeGapLarge = ResultTiming.GapLarge;
        panel.SetActive(false);
        return ui;
    }
}

/*
 * Builds the success screen's node tree once and wires it into a SuccessUI component, which gets
 * its panel, sprites, colours, texts, boxes and pacing through its fields. Build makes the screen
 * first, then the banner with its stars and penalty pill, the count rows, the graph and the
 * prompt, mostly from ResultParts. The finished panel is left inactive, with nothing here that
 * shows it.
 */
using System.Numerics;
using Stonebeat.Content.Shell;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Play.Interface;

/// <summary>
/// The success screen: a banner across the top with the title and five star slots (and the penalty
/// sign under it), the five counts in a column on the left below the information box, the timing
/// graph on the right, and the prompt under the counts. The middle stays clear for the character's dance.
/// </summary>
internal static class SuccessScreenTemplate
{
    public const string TitleKey = "PL_Clear";
    public const string PenaltyKey = "PL_Penalty";
    public const string PromptKey = "PL_GoHome";

    /// <summary>
    /// The order is a contract: Build unpacks the counts by index into the perfect, late, early,
    /// too late and too early fields, so swapping two entries here alone would put counts beside
    /// the wrong labels. PlayInterface.Keys reads the keys from this table too.
    /// </summary>
    public static readonly (string Key, Judgement Judgement)[] Rows =
    [
        ("PL_Perfect", Judgement.Perfect),
        ("PL_Late", Judgement.Late),
        ("PL_Early", Judgement.Early),
        ("PL_TooLate", Judgement.TooLate),
        ("PL_TooEarly", Judgement.TooEarly),
    ];

    private const float StarSide = 86f;
    private const float StarStep = 112f;
    private static readonly Color Gray = new(0.36f, 0.4f, 0.5f);

    public static SuccessUI Build(Runtime runtime, Node host)
    {
        var (screen, panel, layout) = ResultParts.Screen(runtime, host, "SuccessUI");
        var ui = screen.AddComponent<SuccessUI>();
        ui.successUIPanel = panel;

        var top = ResultParts.Box(runtime, layout, "Banner", new Vector2(0f, 400f), new Vector2(1120f, 200f), 44f);
        ResultParts.Label(runtime, top, "Title", TitleKey, new Vector2(0f, 46f), new Vector2(1000f, 84f), 64f, bold: true, ShellStyle.Warm, TextAnchor.MiddleCenter);
        // The three sprites share one shape and differ in name, so the colours below are what tell
        // the star states apart.
        ui.greenStarSp = Sprite.Star(5, 0.46f, "GreenStar");
        ui.yellowStarSp = Sprite.Star(5, 0.46f, "YellowStar");
        ui.grayStarSp = Sprite.Star(5, 0.46f, "GrayStar");
        ui.greenStarColor = ShellStyle.StarGreen;
        ui.yellowStarColor = ShellStyle.StarYellow;
        ui.grayStarColor = Gray;
        ui.starImages = new Image[5];
        for (var i = 0; i < ui.starImages.Length; i++)
        {
            var star = ShellStyle.Element(runtime, "Star" + i, top.Node);
            // Slot 2 is the middle one: i - 2 runs from -2 to 2, giving x from -224 to 224 in
            // steps of 112, which leaves 26 between stars 86 wide. A different star count needs a
            // new centre.
            star.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), new Vector2((i - 2) * StarStep, -42f), new Vector2(StarSide));
            ui.starImages[i] = ShellStyle.Picture(star, ui.grayStarSp, Gray);
            star.SceneObject.AddComponent<AnimationPlayer>().Clip = new AnimationClip("Star pop", 0.4f)
                .AddUniformScale(string.Empty, Curve.Tween(1.8f, 1f, 0.4f, EaseKind.OutBack))
                .Add(string.Empty, AnimatedProperty.RotationZ, Curve.Tween(-40f, 0f, 0.4f, EaseKind.OutBack));
        }

        ui.topRect = top;
        ui.penaltyTextObj = Penalty(runtime, top);

        var counts = new Text[Rows.Length];
        var rows = new RectNode[Rows.Length];
        // Rows go down from y 70 in steps of 86: 70, -16, -102, -188 and -274. At 74 high they
        // keep a gap of 12.
        for (var i = 0; i < Rows.Length; i++)
        {
            var (key, judgement) = Rows[i];
            (rows[i], _, counts[i]) = ResultParts.Row(runtime, layout, "Row" + judgement, key, JudgementSigns.ColorOf(judgement), ResultParts.FirstRowY - (ResultParts.RowStep * i));
        }

        ui.detectionRects = rows;
        (ui.perfectCountText, ui.lateCountText, ui.earlyCountText, ui.tooLateCountText, ui.tooEarlyCountText) = (counts[0], counts[1], counts[2], counts[3], counts[4]);
        (ui.bottomRect, ui.hitErrorGraph) = ResultParts.Graph(runtime, layout);
        // Lands at y -390; being 70 high, its top is at -355, 44 below the last row's lower edge
        // at -311.
        ui.goHomeTextObj = ResultParts.Prompt(runtime, layout, PromptKey, new Vector2(ResultParts.ColumnX, ResultParts.FirstRowY - 460f));
        ui.velocity = ResultTiming.Velocity;
        ui.timeGapSmall = ResultTiming.GapSmall;
        ui.timeGapLarge = ResultTiming.GapLarge;
        // Hides the panel rather than the screen object, so the object carrying SuccessUI stays
        // active itself. The prompt and the penalty pill have their own inactive flags and stay
        // hidden when the panel is activated.
        panel.SetActive(false);
        return ui;
    }

    /// <summary>A pill hanging under the banner that says a star was taken for playing with few monsters.</summary>
    private static SceneObject Penalty(Runtime runtime, RectNode banner)
    {
        var pill = ShellStyle.Element(runtime, "Penalty", banner.Node);
        // Anchored to the banner's bottom edge, its centre 30 below it, so the pill spans 6 to 54
        // under the banner.
        pill.SetAnchoredBox(new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(560f, 48f));
        ShellStyle.Picture(pill, ShellStyle.PillSprite(24f, "Penalty"), ShellStyle.Heart.WithAlpha(0.9f));
        ResultParts.Label(runtime, pill, "Text", PenaltyKey, Vector2.Zero, new Vector2(530f, 40f), 26f, bold: true, ShellStyle.Ink, TextAnchor.MiddleCenter);
        pill.SceneObject.SetActive(false);
        return pill.SceneObject;
    }
}

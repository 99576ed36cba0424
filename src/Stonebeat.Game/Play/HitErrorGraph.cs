using System.Globalization;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Play;

/// <summary>
/// The timing graph of the result screens: every judged tap as a dot, across by when in the song it
/// came and up by how late (down by how early) it was, in real milliseconds, coloured by its
/// judgement, over bands for the perfect and the judgement windows; notes that passed unhit sit on
/// the late edge. Beneath it the mean offset and the spread of the hits, and when the mean is off by
/// more than <see cref="latencyHintMs"/> a line that suggests the latency test.
/// </summary>
public sealed class HitErrorGraph : Component
{
    public const string StatsKey = "PL_GraphStats";
    public const string LateHintKey = "PL_GraphLate";
    public const string EarlyHintKey = "PL_GraphEarly";
    public const string MillisecondsKey = "PL_GraphMs";

    /// <summary>The area the dots go in: its left edge is the first note, its right the last, its middle on time.</summary>
    public RectNode? plotRect;
    public RectNode? perfectBand;
    public RectNode? windowBand;
    public TextChanger? windowTopText;
    public TextChanger? windowBottomText;
    public TextChanger? statsText;
    public TextChanger? latencyHintText;

    /// <summary>Shown instead of the statistics when no tap took a note.</summary>
    public SceneObject? emptyObj;
    public Sprite? dotSprite;
    public float dotSize = 10f;
    public Color perfectColor = Color.White;
    public Color earlyColor = Color.White;
    public Color lateColor = Color.White;
    public Color tooEarlyColor = Color.White;
    public Color tooLateColor = Color.White;

    /// <summary>The plot reaches this many judgement windows above and below the middle; anything further sits on its edge.</summary>
    public float rangeShare = 1.6f;

    /// <summary>A mean offset beyond this many milliseconds suggests the latency test.</summary>
    public float latencyHintMs = 15f;

    private readonly List<Image> dots = [];

    /// <summary>Milliseconds of the graph's half height after the last <see cref="Show"/>.</summary>
    public float RangeMs { get; private set; }

    /// <summary>The mean offset of the hits in real milliseconds after the last <see cref="Show"/>.</summary>
    public float MeanMs { get; private set; }

    public float SpreadMs { get; private set; }

    /// <summary>The dots shown.</summary>
    public IReadOnlyList<Image> Dots => dots;

    /// <summary>Whether the last <see cref="Show"/> suggested the latency test.</summary>
    public bool IsLatencyHintShown => latencyHintText is { } hint && hint.SceneObject.ActiveSelf;

    /// <summary>
    /// Draws the run of <paramref name="log"/>: windows are half-widths in song seconds,
    /// <paramref name="pitch"/> the song seconds per real second, and the song runs from
    /// <paramref name="songStart"/> to <paramref name="songEnd"/> (song seconds) across the plot.
    /// </summary>
    public void Show(HitLog log, float perfectWindow, float judgementWindow, float pitch, float songStart, float songEnd)
    {
        var toMs = pitch > 0f ? 1000f / pitch : 1000f;
        var windowMs = judgementWindow * toMs;
        RangeMs = MathF.Max(windowMs * rangeShare, 1f);
        Band(perfectBand, perfectWindow * toMs);
        Band(windowBand, windowMs);
        var edge = MathF.Round(windowMs).ToString(CultureInfo.InvariantCulture);
        windowTopText?.TextChange(MillisecondsKey, ["+" + edge]);
        windowBottomText?.TextChange(MillisecondsKey, ["-" + edge]);

        var records = log.Records;
        var size = plotRect?.Rect.Size ?? Vector2.Zero;
        var span = MathF.Max(songEnd - songStart, 1e-3f);
        for (var i = 0; i < records.Length; i++)
        {
            var r = records[i];
            var dot = Dot(i);
            var x = Math.Clamp((r.SongTime - songStart) / span, 0f, 1f);
            var y = r.Judgement == Judgement.TooLate ? 1f : Math.Clamp(r.Offset * toMs / RangeMs, -1f, 1f);
            dot.RectNode.AnchoredPosition = new Vector2((x - 0.5f) * size.X, y * size.Y * 0.5f);
            dot.Color = ColorOf(r.Judgement);
            dot.SceneObject.SetActive(true);
        }

        for (var i = records.Length; i < dots.Count; i++)
        {
            dots[i].SceneObject.SetActive(false);
        }

        var (mean, spread, hits) = log.HitStatistics();
        MeanMs = mean * toMs;
        SpreadMs = spread * toMs;
        emptyObj?.SetActive(hits == 0);
        if (statsText is not null)
        {
            statsText.SceneObject.SetActive(hits > 0);
            statsText.TextChange(StatsKey, [Signed(MeanMs), MathF.Round(SpreadMs).ToString(CultureInfo.InvariantCulture)]);
        }

        if (latencyHintText is not null)
        {
            var isOff = hits > 0 && MathF.Abs(MeanMs) > latencyHintMs;
            latencyHintText.SceneObject.SetActive(isOff);
            if (isOff)
            {
                latencyHintText.TextChange(MeanMs > 0f ? LateHintKey : EarlyHintKey, [MathF.Round(MathF.Abs(MeanMs)).ToString(CultureInfo.InvariantCulture)]);
            }
        }
    }

    public Color ColorOf(Judgement judgement) => judgement switch
    {
        Judgement.Perfect => perfectColor,
        Judgement.Early => earlyColor,
        Judgement.Late => lateColor,
        Judgement.TooEarly => tooEarlyColor,
        _ => tooLateColor,
    };

    private static string Signed(float ms)
    {
        var rounded = MathF.Round(ms);
        return rounded > 0f ? "+" + rounded.ToString(CultureInfo.InvariantCulture) : rounded.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A band centred on the middle, reaching <paramref name="ms"/> up and down.</summary>
    private void Band(RectNode? band, float ms)
    {
        if (band is null || plotRect is null)
        {
            return;
        }

        var height = plotRect.Rect.Size.Y * Math.Clamp(ms / RangeMs, 0f, 1f);
        band.SizeDelta = new Vector2(band.SizeDelta.X, height);
    }

    private Image Dot(int index)
    {
        while (dots.Count <= index)
        {
            var dot = Runtime.CreateObject("Dot", plotRect?.Node ?? Node);
            var rect = dot.AddComponent<RectNode>();
            rect.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(dotSize));
            var image = dot.AddComponent<Image>();
            image.Sprite = dotSprite;
            image.RaycastTarget = false;
            dots.Add(image);
        }

        return dots[index];
    }
}

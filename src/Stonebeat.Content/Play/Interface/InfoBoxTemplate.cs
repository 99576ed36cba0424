/*
 * Builds the in-play information card and wires its texts, pictures and progress bar into a
 * PlayInfoBox component on the card itself. The rows are placed by hand, from the top edge down,
 * with two local helpers making the texts: one for localized lines, one for plain strings. No text
 * content is set here; the component's fields are the handles through which it is filled in. The
 * card is returned inactive.
 */
using System.Numerics;
using Stonebeat.Content.Shell;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Play.Interface;

/// <summary>
/// The information box: a narrow card in the top left corner, clear of the hint banner at any
/// window shape. The track and its number on a warm tag, the song, the play mode with its sign, the
/// monsters and the speed, then the notes taken of the chart's and a bar that fills with them.
/// </summary>
internal static class InfoBoxTemplate
{
    public static readonly Vector2 Size = new(304f, 334f);
    /// <summary>
    /// Offset from the host's top left corner; y grows upwards, so the negative value moves the
    /// card down into view.
    /// </summary>
    public static readonly Vector2 Corner = new(28f, -28f);
    private const float Inset = 20f;
    /// <summary>
    /// The card's width less the inset on both sides: 304 − 2 × 20 = 264. It is a written number,
    /// so it has to change along with Size or Inset.
    /// </summary>
    private const float Inner = 264f;

    public static PlayInfoBox Build(Runtime runtime, Node host)
    {
        var card = ShellStyle.Element(runtime, "PlayInfoBox", host);
        card.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0f, 1f), Corner, Size);
        ShellStyle.Picture(card, ShellStyle.PanelSprite(28f, "InfoBox"), ShellStyle.Panel.WithAlpha(0.78f));
        var box = card.SceneObject.AddComponent<PlayInfoBox>();

        // Each row's y is the distance from the card's top edge to the row's middle. This one, 44
        // high at −34, covers 12 to 56 below the edge.
        box.stageOrTutorialText = Line(runtime, card, "Kind", -34f, 180f, 44f, 30f, bold: true, ShellStyle.Ink);
        var tag = ShellStyle.Element(runtime, "NumberTag", card.Node);
        // Held by its right edge, the tag covers x 208 to 284 of the card, which leaves 8 clear
        // after the kind text that ends at 200.
        tag.SetAnchoredBox(new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-Inset, -34f), new Vector2(76f, 44f));
        ShellStyle.Picture(tag, ShellStyle.PillSprite(22f, "NumberTag"), ShellStyle.Warm);
        box.stageNumberText = Plain(runtime, tag, "Number", Vector2.Zero, new Vector2(70f, 40f), 30f, ShellStyle.Panel.WithAlpha(1f), TextAnchor.MiddleCenter);

        box.songNameText = Plain(runtime, card, "Song", new Vector2(Inset, -96f), new Vector2(Inner, 66f), 25f, ShellStyle.Ink, TextAnchor.MiddleLeft, topLeft: true);
        // Plain derives a smallest size from the font size, so this lower limit for long song
        // names must be set after that call.
        box.songNameText.MinFontSize = 17f;

        var rule = ShellStyle.Element(runtime, "Rule", card.Node);
        rule.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(Inset, -136f), new Vector2(Inner, 2f));
        ShellStyle.Picture(rule, null, ShellStyle.SoftInk.WithAlpha(0.25f));

        var sign = ShellStyle.Element(runtime, "ModeSign", card.Node);
        sign.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(Inset, -164f), new Vector2(30f, 30f));
        box.modeImage = ShellStyle.Picture(sign, null, ShellStyle.Warm);
        // The mode signs differ in shape; keeping their proportions stops the square 30 × 30 box
        // from stretching them.
        box.modeImage.PreserveAspect = true;
        box.normalModeSp = Sprite.Heart("NormalMode");
        box.threeStarModeSp = Sprite.Star(3, 0.5f, "ThreeStarMode");
        box.fourStarModeSp = Sprite.Star(4, 0.45f, "FourStarMode");
        box.perfectModeSp = Sprite.Star(5, 0.45f, "PerfectMode");
        var modeRect = ShellStyle.Element(runtime, "Mode", card.Node);
        modeRect.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(Inset + 40f, -164f), new Vector2(Inner - 40f, 34f));
        // Made without a key, like the texts from Line, so it has nothing to look up until one is
        // given.
        box.modeText = ShellStyle.Localized(modeRect, null, 23f, bold: true, ShellStyle.Ink, TextAnchor.MiddleLeft);
        box.monsterFreqText = Line(runtime, card, "Monsters", -200f, Inner, 32f, 22f, bold: false, ShellStyle.SoftInk);
        box.speedText = Line(runtime, card, "Speed", -234f, Inner, 32f, 22f, bold: false, ShellStyle.SoftInk);

        box.currentNoteText = Plain(runtime, card, "Current", new Vector2(Inset, -276f), new Vector2(124f, 42f), 32f, ShellStyle.Warm, TextAnchor.MiddleRight, topLeft: true);
        box.currentNoteText.Bold = true;
        // The player has to be added before the lookup below, which would otherwise find none and
        // leave the clip without an owner.
        box.currentNoteText.Node.SceneObject.AddComponent<AnimationPlayer>();
        box.noteCountUpAnim = box.currentNoteText.GetComponent<AnimationPlayer>();
        box.noteCountUpAnim!.Clip = ResultParts.Pop(1.3f);
        var slash = ShellStyle.Element(runtime, "Slash", card.Node);
        // The slash is centred at x 160, with 16 on either side: the right-aligned current count
        // ends at 144 and the left-aligned total starts at 176, so the two numbers close in on it
        // whatever their digits.
        slash.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(Inset + 140f, -278f), new Vector2(4f, 30f));
        ShellStyle.Picture(slash, ShellStyle.PillSprite(2f, "Slash"), ShellStyle.SoftInk);
        slash.Node.LocalEulerAngles = new Vector3(0f, 0f, -20f);
        box.totalNoteText = Plain(runtime, card, "Total", new Vector2(Inset + 156f, -278f), new Vector2(108f, 36f), 24f, ShellStyle.SoftInk, TextAnchor.MiddleLeft, topLeft: true);

        var outer = ShellStyle.Element(runtime, "BarFrame", card.Node);
        outer.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(Inset, -312f), new Vector2(Inner, 14f));
        ShellStyle.Picture(outer, ShellStyle.PillSprite(7f, "BarFrame"), ShellStyle.Row.WithAlpha(0.16f));
        var bar = ShellStyle.Element(runtime, "Bar", outer.Node);
        // Starts empty at zero width. The pivot on the left edge makes it grow rightwards only,
        // and the offset of 4 matches the gap above and below, (14 − 6) / 2. The same gap on the
        // right leaves 264 − 8 = 256 for a full bar.
        bar.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(0f, 6f));
        ShellStyle.Picture(bar, ShellStyle.PillSprite(3f, "Bar"), ShellStyle.Warm);
        box.noteProgressBarOuterRect = outer;
        box.noteProgressBarRect = bar;
        // The component lives on this same object, so it is inactive too until the card is
        // activated from elsewhere.
        card.SceneObject.SetActive(false);
        return box;
    }

    /// <summary>
    /// A localized line starting at the card's left inset, with y giving its vertical middle.
    /// </summary>
    private static TextChanger Line(Runtime runtime, RectNode card, string name, float y, float width, float height, float size, bool bold, Color color)
    {
        var rect = ShellStyle.Element(runtime, name, card.Node);
        rect.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(Inset, y), new Vector2(width, height));
        return ShellStyle.Localized(rect, null, size, bold, color, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// A text without localization, for numbers and song names. With topLeft, place is the middle
    /// of the box's left edge measured from the parent's top left corner; without it, place is the
    /// box's centre measured from the parent's centre.
    /// </summary>
    private static Text Plain(Runtime runtime, RectNode parent, string name, Vector2 place, Vector2 size, float fontSize, Color color, TextAnchor alignment, bool topLeft = false)
    {
        var rect = ShellStyle.Element(runtime, name, parent.Node);
        if (topLeft)
        {
            rect.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0f, 0.5f), place, size);
        }
        else
        {
            rect.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), place, size);
        }

        var text = rect.SceneObject.AddComponent<Text>();
        text.Color = color;
        text.Alignment = alignment;
        // Text too long for its box shrinks from the given size, which is also the largest, down
        // to about 0.7 of it: 30 may fall to 21.
        text.AutoSize = true;
        text.FontSize = fontSize;
        text.MaxFontSize = fontSize;
        text.MinFontSize = MathF.Round(fontSize * 0.7f);
        return text;
    }
}

/*
 * Prepares one bilingual label per speed in Start, then lets each click advance a shared step that
 * picks both the tone's pitch and the label. The two arrays run in parallel, and the labels must
 * exist before Show is first called.
 */
using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Interface;

namespace Stonebeat.Content.Demo;

/// <summary>Steps the tone's speed (and so its pitch) on each click and shows it in both languages.</summary>
internal sealed class DemoSpeedButton : Component
{
    /// <summary>
    /// The first entry is the pitch in force before any click, since step starts at zero.
    /// </summary>
    private static readonly float[] Speeds = [1f, 1.2f, 1.5f, 0.8f];

    public AudioSource? tone;
    public Button? button;
    public Text? label;
    public string koreanFormat = "{0}";
    public string englishFormat = "{0}";

    private int step;
    private string[] labels = [];

    protected override void Start()
    {
        labels = new string[Speeds.Length];
        for (var i = 0; i < Speeds.Length; i++)
        {
            var speed = Speeds[i].ToString("0.0", CultureInfo.InvariantCulture);
            labels[i] = string.Format(CultureInfo.InvariantCulture, koreanFormat, speed) + "  ·  " + string.Format(CultureInfo.InvariantCulture, englishFormat, speed);
        }

        button?.OnClick.Add(Next);
        Show();
    }

    private void Next()
    {
        // Wraps after the last speed: from step 3 (0.8), (3 + 1) % 4 gives 0, back to 1.0.
        step = (step + 1) % Speeds.Length;
        Show();
    }

    private void Show()
    {
        if (tone is not null)
        {
            tone.Pitch = Speeds[step];
        }

        if (label is not null)
        {
            label.Value = labels[step];
        }
    }
}
